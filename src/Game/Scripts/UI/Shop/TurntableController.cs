namespace BulletWeave;

/// <summary>Turns every model directly below it about its own up axis, as on a turntable: the shop's previews.</summary>
public sealed class TurntableController : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 40f;

    protected override void LateUpdate()
    {
        Quaternion step = Quaternion.AngleAxis(speed * Time.DeltaTime, Vector3.Up);
        IReadOnlyList<Transform> models = Transform.Children;
        for (int i = 0; i < models.Count; i++)
        {
            models[i].LocalRotation = step * models[i].LocalRotation;
        }
    }
}
