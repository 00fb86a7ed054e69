/*
 * Turns each sink call into a text line in Calls, so a test can compare the exact order of a scene
 * pass without a GPU. Draw calls go through Record, which throws instead of recording while the
 * open camera is listed in Throwing; frame, shadow and window calls are added directly. The camera
 * field ties this together: BeginCamera sets it and EndCamera clears it. Calls keeps growing over
 * passes until a test clears it.
 */
namespace BulletWeave.Engine.Raylib.Tests.Rendering;

/// <summary>Keeps every call of a scene pass as one line naming the objects, such as "opaque Near" or "camera Main".</summary>
internal sealed class RecordingSceneSink : ISceneDrawSink
{
    public List<string> Calls { get; } = [];

    /// <summary>Cameras whose target this sink cannot draw into.</summary>
    public HashSet<Camera> Refused { get; } = [];

    /// <summary>Cameras whose first draw throws, as a broken GPU resource would.</summary>
    public HashSet<Camera> Throwing { get; } = [];

    /// <summary>
    /// The camera between BeginCamera and EndCamera, otherwise null; while it is null, Record
    /// cannot throw.
    /// </summary>
    private Camera? camera;

    /// <summary>The calls of the camera named <paramref name="name"/>, between its begin and end.</summary>
    public List<string> CallsOf(string name)
    {
        // Matches the whole line. A camera that was not drawn gives -1, and the next search then
        // throws rather than returning an empty list.
        int start = Calls.IndexOf($"camera {name}");
        // Searching from start skips the ends of cameras drawn earlier.
        int end = Calls.IndexOf("end camera", start);
        return Calls[(start + 1)..end];
    }

    public void BeginFrame(RenderRegistry scene) => Calls.Add("frame");

    /// <summary>
    /// The bounds are written when given, which tells a map fitted around casters from one fitted
    /// to the view.
    /// </summary>
    public void BeginShadows(Light sun, Camera viewer, Bounds? casters) =>
        Calls.Add($"shadows {sun.GameObject.Name} for {viewer.GameObject.Name}{(casters is { } b ? $" around {b.Min} to {b.Max}" : string.Empty)}");

    public void DrawShadowCaster(Renderer renderer) => Calls.Add($"caster {renderer.GameObject.Name}");

    public void EndShadows() => Calls.Add("end shadows");

    public void BeginWindow(GameView view, Camera? firstCamera) => Calls.Add($"window {firstCamera?.GameObject.Name ?? "without cameras"}");

    public bool BeginCamera(Camera camera, GameView view)
    {
        // A refused camera leaves no line and does not become the open camera.
        if (Refused.Contains(camera))
        {
            return false;
        }

        this.camera = camera;
        Calls.Add($"camera {camera.GameObject.Name}");
        return true;
    }

    public void DrawOpaque(Renderer renderer, int material) => Record($"opaque {renderer.GameObject.Name}{MaterialSuffix(material)}");

    public void DrawOutline(Renderer renderer, Outline outline) => Record($"outline {renderer.GameObject.Name}");

    public void EndOpaque() => Record("end opaque");

    public void BeginBlobShadows() => Record("blobs");

    public void DrawBlobShadow(Vector3 center, float diameter, float opacity) => Record("blob");

    public void EndBlobShadows() => Record("end blobs");

    public void DrawTransparent(Renderer renderer, int material, Outline? outline) =>
        Record($"transparent {renderer.GameObject.Name}{MaterialSuffix(material)}{(outline == null ? string.Empty : " outlined")}");

    public void DrawLine(LineRenderer line) => Record($"line {line.GameObject.Name}");

    public void DrawSprite(SpriteRenderer sprite) => Record($"sprite {sprite.GameObject.Name}");

    public void DrawParticles(ParticleSystem system) => Record($"particles {system.GameObject.Name}");

    public void EndCamera()
    {
        // Added without Record, so closing a throwing camera still succeeds and shows up in Calls.
        Calls.Add("end camera");
        camera = null;
    }

    private static string MaterialSuffix(int material) => material == 0 ? string.Empty : $" #{material}";

    private void Record(string call)
    {
        // Checked before the line is added, so a failed draw leaves no trace.
        if (camera != null && Throwing.Contains(camera))
        {
            throw new InvalidOperationException("the GPU mesh is gone");
        }

        Calls.Add(call);
    }
}
