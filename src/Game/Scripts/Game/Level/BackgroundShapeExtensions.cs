namespace BulletWeave;

public static class BackgroundShapeExtensions
{
    /// <summary>The arena template of <paramref name="shape"/>, or none for a value that is not a shape or has no registered template.</summary>
    public static GameObject? GetTemplate(this BackgroundShape shape) =>
        Enum.IsDefined(shape) ? BackgroundMaster.Template(shape) : null;
}
