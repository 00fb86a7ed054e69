namespace BulletWeave;

/// <summary>
/// Throws out one spent case per shot: a shot asks for it, and the case leaves from the ejection port in
/// the frame's late step, after the weapon has been turned and posed for that shot.
/// </summary>
public sealed class CartridgeEffectController : Behaviour
{
    /// <summary>The system that throws the cases, one particle each.</summary>
    public ParticleSystem? particle;

    private bool emit;

    /// <summary>Asks for a case in this frame's late step (several asks in one frame still throw one).</summary>
    public void Emit() => emit = true;

    /// <summary>Lets the cases bounce on the plane through <paramref name="ground"/> facing its up.</summary>
    public void SetGround(Transform ground)
    {
        if (particle != null)
        {
            particle.collision.SetPlane(0, ground);
        }
    }

    protected override void LateUpdate()
    {
        if (!emit)
        {
            return;
        }

        emit = false;
        particle?.Emit(1);
    }
}
