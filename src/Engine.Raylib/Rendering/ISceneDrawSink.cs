namespace BulletWeave.Engine.Raylib;

/// <summary>
/// Where the scene pass sends its draws, already collected, culled and ordered by <see cref="SceneDrawOrder"/>:
/// the GPU in the window (<see cref="SceneRenderer"/>), a recorder in tests.
/// </summary>
public interface ISceneDrawSink
{
    /// <summary>The frame's fog and lights, with nothing in shadow until a shadow map is drawn.</summary>
    void BeginFrame(RenderRegistry scene);

    /// <summary>
    /// Starts the sun's shadow map, fitted to <paramref name="viewer"/> (and, when given, to
    /// <paramref name="casters"/>, the bounds of all that casts); its casters follow.
    /// </summary>
    void BeginShadows(Light sun, Camera viewer, Bounds? casters);

    void DrawShadowCaster(Renderer renderer);

    void EndShadows();

    /// <summary>
    /// Binds and clears the window once everything drawn off screen is done, before its cameras follow.
    /// <paramref name="firstCamera"/> is the first of them (none without any), whose own clear may be
    /// folded into this one.
    /// </summary>
    void BeginWindow(GameView view, Camera? firstCamera);

    /// <summary>
    /// Starts a camera: into its target texture, else into <paramref name="view"/> of the window. False when
    /// it cannot draw this frame; then nothing more is sent for it.
    /// </summary>
    bool BeginCamera(Camera camera, GameView view);

    /// <summary>One opaque material of a mesh or skinned renderer.</summary>
    void DrawOpaque(Renderer renderer, int material);

    /// <summary>The outline around an opaque renderer, sent right after it.</summary>
    void DrawOutline(Renderer renderer, Outline outline);

    /// <summary>The camera's opaque meshes and their outlines are all sent; blob shadows and see-through things follow.</summary>
    void EndOpaque();

    void BeginBlobShadows();

    void DrawBlobShadow(Vector3 center, float diameter, float opacity);

    void EndBlobShadows();

    /// <summary>One see-through material of a mesh or skinned renderer, with its outline when it has one.</summary>
    void DrawTransparent(Renderer renderer, int material, Outline? outline);

    void DrawLine(LineRenderer line);

    void DrawSprite(SpriteRenderer sprite);

    void DrawParticles(ParticleSystem system);

    void EndCamera();
}
