namespace BulletWeave.Showcase;

/// <summary>
/// The small camera of the UI showcase: a figure on a turntable, lit by the sun and turning, rendered into
/// a texture that a raw image shows, the way model previews reach the game's menus.
/// </summary>
internal static class UiShowcaseCamera
{
    public static Color Background => new(0.2f, 0.26f, 0.5f);

    public static Color Turntable => new(0.95f, 0.8f, 0.3f);

    public static RenderTexture Create(int width, int height)
    {
        RenderSettings.AmbientLight = new Color(0.5f, 0.52f, 0.6f);
        var sunObject = new GameObject("Sun");
        sunObject.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        Light sun = sunObject.AddComponent<Light>();
        sun.intensity = 0.7f;
        sun.shadowStrength = 0.5f;

        var origin = new Vector3(0f, 0f, 200f);
        var stand = new GameObject("Turntable");
        stand.Transform.Position = origin;
        MeshRenderer table = stand.AddComponent<MeshRenderer>();
        table.mesh = Primitives.Cylinder(0.9f, 0.16f, Turntable, segments: 24);
        table.sharedMaterials = [new Material("Turntable")];

        SkinnedMeshRenderer figure = ShowcaseFigure.Build("Preview figure", new Color(0.95f, 0.35f, 0.4f), new Color(0.25f, 0.3f, 0.45f), new Color(1f, 0.8f, 0.65f), new Material("Preview figure"));
        figure.Transform.SetParent(stand.Transform, false);
        figure.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        stand.AddComponent<Turning>();

        var texture = new RenderTexture(width, height, "UiShowcaseCamera");
        var cameraObject = new GameObject("Preview camera");
        cameraObject.Transform.Position = origin + new Vector3(0f, 1.8f, -5.1f);
        cameraObject.Transform.LookAt(origin + new Vector3(0f, 1.1f, 0f));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 30f;
        camera.backgroundColor = Background;
        camera.targetTexture = texture;
        return texture;
    }

    /// <summary>Turns its object about the vertical axis, a full turn in six seconds; two seconds in it shows three quarters of its front.</summary>
    private sealed class Turning : Behaviour
    {
        protected override void Update() => Transform.EulerAngles = new Vector3(0f, (Time.Elapsed * 60f) + 95f, 0f);
    }
}
