namespace BulletWeave;

/// <summary>Builds a level's arena under itself and colours it: walls, floor, the camera's clear colour and the fog.</summary>
public sealed class StageBackgroundLoader : Behaviour
{
    /// <summary>Renderers on objects of this name take the floor colour; all others the wall colour.</summary>
    public const string FloorName = "Floor";

    // One block for every renderer: colours are set without new materials.
    private readonly MaterialPropertyBlock mpb = new();
    private readonly List<Renderer> renderers = [];
    private GameObject? bg;

    /// <summary>The arena built last; none before the first load.</summary>
    public GameObject? Background => bg;

    /// <summary>Replaces the arena with the template of <paramref name="shape"/> in the colours of <paramref name="color"/>.</summary>
    public void Load(BackgroundShape shape, BackgroundColor color)
    {
        if (bg != null)
        {
            Destroy(bg);
            bg = null;
        }

        if (shape.GetTemplate() is not { } template)
        {
            Debug.LogError($"Background [{EnumNames<BackgroundShape>.Name(shape)}] not found");
            return;
        }

        bg = template.InstantiateActive(Transform);
        if (color.GetColorData() is not { } colors)
        {
            Debug.LogError($"Background colour [{EnumNames<BackgroundColor>.Name(color)}] not found");
            return;
        }

        renderers.Clear();
        bg.GetComponentsInChildren(false, renderers);
        foreach (Renderer renderer in renderers)
        {
            if (renderer.Name != FloorName)
            {
                Paint(renderer, colors.Wall);
            }
        }

        foreach (Renderer renderer in renderers)
        {
            if (renderer.Name == FloorName)
            {
                Paint(renderer, colors.Floor);
            }
        }

        renderers.Clear();
        if (Camera.Main is { } camera)
        {
            camera.backgroundColor = colors.Camera;
        }

        RenderSettings.FogColor = colors.Fog;
    }

    private void Paint(Renderer renderer, Color color)
    {
        renderer.GetPropertyBlock(mpb);
        mpb.SetColor(MaterialPropertyBlock.ColorProperty, color);
        renderer.SetPropertyBlock(mpb);
    }
}
