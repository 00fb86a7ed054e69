namespace BulletWeave.Engine;

public enum LightType
{
    /// <summary>Parallel light along the object's forward, like the sun; the only kind the renderer draws.</summary>
    Directional,
    Point,
    Spot,
}

public enum LightShadows
{
    None,
    Hard,
    Soft,
}

/// <summary>A light; the scene is lit by its first enabled directional light (see <see cref="RenderRegistry.Sun"/>).</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;

    public Color color = Color.White;

    public float intensity = 1f;

    public LightShadows shadows = LightShadows.Soft;

    /// <summary>How dark shadows are: 0 none, 1 only ambient light left.</summary>
    public float shadowStrength = 0.6f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    private protected override void OnEngineEnable() => World.Current.Rendering.Add(this);

    private protected override void OnEngineDisable() => World.Current.Rendering.Remove(this);
}
