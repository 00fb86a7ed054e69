namespace BulletWeave;

/// <summary>
/// Shakes the camera it sits on by trauma: events add trauma (0…1), the shake is trauma squared, driven by
/// smooth noise, and trauma decays steadily. The shake is laid over the camera's placement at the very end
/// of the frame, just before it is drawn, and taken off again at the start of the next frame's input, so
/// only the picture shakes: nothing that reads the camera during play (pointer conversions, aim lines,
/// framing) ever sees it.
/// </summary>
public sealed class CameraShake : Behaviour, IFrameSystem
{
    /// <summary>Trauma lost per second.</summary>
    public float decayPerSecond = 1.5f;

    /// <summary>The largest sideways or vertical shift of the picture at full shake, in pixels of the window's height.</summary>
    public float maxPixels = 6f;

    /// <summary>The largest roll at full shake, in degrees.</summary>
    public float maxRoll = 2f;

    /// <summary>How fast the noise wanders, in noise steps per second.</summary>
    public float frequency = 16f;

    private float trauma;
    private float time;
    private Quaternion restRotation;
    private bool applied;
    private Camera? cameraOnObject;

    public float Trauma => trauma;

    /// <summary>How strongly the camera shakes now: trauma squared.</summary>
    public float Shake => trauma * trauma;

    /// <summary>The shake on the main camera, if it has one.</summary>
    public static CameraShake? OfMain() => Camera.Main?.GetComponent<CameraShake>();

    public void AddTrauma(float amount) => trauma = Mathf.Clamp01(trauma + amount);

    /// <summary>Takes the last frame's shake off at the start of the input; puts this frame's on at the end of the frame.</summary>
    void IFrameSystem.Tick(FramePhase phase)
    {
        if (phase == FramePhase.Input)
        {
            TakeOff();
        }
        else
        {
            PutOn();
        }
    }

    protected override void Awake() => cameraOnObject = GetComponent<Camera>();

    protected override void OnEnable()
    {
        World.Current.AddSystem(FramePhase.Input, this);
        World.Current.AddSystem(FramePhase.EndOfFrame, this);
    }

    protected override void OnDisable()
    {
        World.Current.RemoveSystem(FramePhase.Input, this);
        World.Current.RemoveSystem(FramePhase.EndOfFrame, this);
        TakeOff();
    }

    private void PutOn()
    {
        if (IsDestroying)
        {
            return;
        }

        time += Time.DeltaTime;
        if (trauma <= 0f)
        {
            return;
        }

        float shake = Shake;
        float degreesPerPixel = (cameraOnObject?.fieldOfView ?? 60f) / Math.Max(1, cameraOnObject?.PixelHeight ?? Screen.Height);
        float reach = maxPixels * degreesPerPixel * shake;
        float t = time * frequency;
        var offset = Quaternion.Euler(reach * SmoothNoise.At(t, 1), reach * SmoothNoise.At(t, 2), maxRoll * shake * SmoothNoise.At(t, 3));
        restRotation = Transform.LocalRotation;
        Transform.LocalRotation = restRotation * offset;
        applied = true;
        trauma = MathF.Max(0f, trauma - (decayPerSecond * Time.DeltaTime));
    }

    private void TakeOff()
    {
        if (applied)
        {
            Transform.LocalRotation = restRotation;
            applied = false;
        }
    }
}
