namespace BulletWeave.Showcase;

/// <summary>Sways a bone about z (a lean) or x (a swing), so the showcase shows skinning move.</summary>
public sealed class ShowcaseMotion : Behaviour
{
    public Transform? bone;
    public Vector3 axis = Vector3.Forward;
    public float amplitude = 20f;
    public float period = 2f;
    public float phase;

    protected override void Update()
    {
        if (bone == null)
        {
            return;
        }

        float angle = amplitude * MathF.Sin(((Time.Elapsed / period) + phase) * 2f * MathF.PI);
        bone.LocalRotation = Quaternion.AngleAxis(angle, axis);
    }
}
