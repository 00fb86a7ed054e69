namespace BulletWeave.Benchmarks;

/// <summary>
/// Routes the pointer over a canvas of 200 widgets (a grid of buttons with labels, half of them inside a
/// scroll view) for one frame: input poll, canvas fit and layout pass, raycast and event delivery, the
/// scroll view's glide and the end-of-frame layout pass. The pointer circles, pressing, dragging and
/// releasing on a fixed cycle so every routing path runs.
/// </summary>
[BenchmarkCategory("ui-routing")]
public class UiRoutingBenchmark
{
    private HeadlessHost host = null!;
    private ScriptedInput input = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        input = new ScriptedInput().Install();
        Screen.SetSize(540, 960);
        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        new GameObject("EventSystem").AddComponent<EventSystem>();

        RectTransform grid = Rect(canvas.Transform, "Grid", new Vector2(1000f, 900f), new Vector2(0f, 450f));
        GridLayoutGroup layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(180f, 80f);
        layout.spacing = new Vector2(10f, 10f);
        layout.constraint = GridConstraint.FixedColumnCount;
        layout.constraintCount = 5;

        RectTransform view = Rect(canvas.Transform, "View", new Vector2(1000f, 800f), new Vector2(0f, -450f));
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask2D>();
        RectTransform content = Rect(view, "Content", new Vector2(3000f, 800f), Vector2.Zero);
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 0.5f);
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;

        // 50 buttons with labels in the grid and 50 in the scroll view: 200 widgets with their labels.
        for (int i = 0; i < 50; i++)
        {
            AddButton(grid, i, Vector2.Zero);
            AddButton(content, i, new Vector2(100f + (i % 25 * 115f), i < 25 ? 150f : -150f));
        }
    }

    [Benchmark]
    public void Frame()
    {
        int phase = frame % 120;
        float angle = frame * 0.05f;
        var centre = new Vector2(270f + (200f * MathF.Cos(angle)), 480f + (400f * MathF.Sin(angle)));
        input.MoveTo(phase < 60 ? centre : new Vector2(270f - (phase - 60), 250f));
        if (phase is 0 or 60)
        {
            input.PressPointer();
        }
        else if (phase is 30 or 100)
        {
            input.ReleasePointer();
        }

        host.World.Step(1f / 60f);
        frame++;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private static void AddButton(RectTransform parent, int index, Vector2 position)
    {
        RectTransform rt = Rect(parent, $"Button{index}", new Vector2(100f, 100f), position);
        if (parent.Name == "Content")
        {
            rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 0.5f);
            rt.AnchoredPosition = position;
        }

        rt.GameObject.AddComponent<Image>();
        rt.GameObject.AddComponent<Button>();
        RectTransform label = Rect(rt, "Label", new Vector2(90f, 40f), Vector2.Zero);
        label.GameObject.AddComponent<Text>().text = $"Item {index}";
    }

    private static RectTransform Rect(Transform parent, string name, Vector2 size, Vector2 position)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }
}
