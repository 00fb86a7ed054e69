namespace BulletWeave.Engine;

/// <summary>
/// Per-renderer overrides of material properties, so one renderer can be tinted without touching the
/// shared material. A renderer copies the block on <see cref="Renderer.SetPropertyBlock"/>, so one block
/// may be filled and written to many renderers in turn. The renderer draws "_Color" from it.
/// </summary>
public sealed class MaterialPropertyBlock
{
    public const string ColorProperty = "_Color";

    private readonly List<(string Name, Color Value)> colors = [];
    private readonly List<(string Name, float Value)> floats = [];

    public bool IsEmpty => colors.Count == 0 && floats.Count == 0;

    public void SetColor(string name, Color value) => Set(colors, name, value);

    public void SetFloat(string name, float value) => Set(floats, name, value);

    /// <summary>The colour set under <paramref name="name"/>, or clear black when none is set.</summary>
    public Color GetColor(string name) => TryGetColor(name, out Color value) ? value : Color.Clear;

    public float GetFloat(string name) => TryGet(floats, name, out float value) ? value : 0f;

    public bool TryGetColor(string name, out Color value) => TryGet(colors, name, out value);

    public bool HasColor(string name) => TryGet(colors, name, out Color _);

    public void Clear()
    {
        colors.Clear();
        floats.Clear();
    }

    /// <summary>Replaces this block's content with another's.</summary>
    public void CopyFrom(MaterialPropertyBlock other)
    {
        if (ReferenceEquals(other, this))
        {
            return;
        }

        colors.Clear();
        colors.AddRange(other.colors);
        floats.Clear();
        floats.AddRange(other.floats);
    }

    private static void Set<T>(List<(string Name, T Value)> list, string name, T value)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Name == name)
            {
                list[i] = (name, value);
                return;
            }
        }

        list.Add((name, value));
    }

    private static bool TryGet<T>(List<(string Name, T Value)> list, string name, out T value)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Name == name)
            {
                value = list[i].Value;
                return true;
            }
        }

        value = default!;
        return false;
    }
}
