namespace BulletWeave.Content;

/// <summary>
/// The one-shot animations of the screens, as animator controllers over scale keys (eased between keys):
/// pops overshoot by about ten per cent on the way in and ease out on the way out.
/// </summary>
public static class UiAnimations
{
    /// <summary>The default state of a praise copy: in over 0.15 s, hold, out over 0.25 s.</summary>
    public const string PraiseState = "Pop";

    public const string NoVideoState = "Show";

    /// <summary>"GAMEOVER": slams in, shudders, holds.</summary>
    public static AnimatorController GameOver(string stateName)
    {
        AnimationClip clip = new AnimationClipBuilder("GameOver@Show")
            .WithInterpolation(KeyInterpolation.Smooth)
            .Scale(string.Empty, 0f, new Vector3(2.4f, 2.4f, 1f))
            .Scale(string.Empty, 0.18f, new Vector3(0.92f, 0.92f, 1f))
            .Scale(string.Empty, 0.3f, new Vector3(1.06f, 1.06f, 1f))
            .Scale(string.Empty, 0.42f, Vector3.One)
            .Rotation(string.Empty, 0.18f, 0f, 0f, -4f)
            .Rotation(string.Empty, 0.28f, 0f, 0f, 3f)
            .Rotation(string.Empty, 0.38f, 0f, 0f, 0f)
            .Scale(string.Empty, 1.5f, Vector3.One)
            .Build();
        return Controller("GameOver", stateName, clip);
    }

    /// <summary>"Clear": the headline pops, then the panel and the rays follow.</summary>
    public static AnimatorController Clear(string stateName, string title, string panel, string rays)
    {
        AnimationClip clip = new AnimationClipBuilder("Clear@Show")
            .WithInterpolation(KeyInterpolation.Smooth)
            .Scale(title, 0f, Vector3.Zero)
            .Scale(title, 0.22f, new Vector3(1.18f, 1.18f, 1f))
            .Scale(title, 0.34f, new Vector3(0.96f, 0.96f, 1f))
            .Scale(title, 0.42f, Vector3.One)
            .Scale(rays, 0f, Vector3.Zero)
            .Scale(rays, 0.3f, new Vector3(1.1f, 1.1f, 1f))
            .Scale(rays, 0.45f, Vector3.One)
            .Scale(panel, 0f, new Vector3(0.6f, 0f, 1f))
            .Scale(panel, 0.2f, new Vector3(0.6f, 0f, 1f))
            .Scale(panel, 0.42f, new Vector3(1.05f, 1.05f, 1f))
            .Scale(panel, 0.55f, Vector3.One)
            .Build();
        var controller = new AnimatorController("Clear");
        controller.AddState(stateName, clip);
        return controller;
    }

    public static AnimatorController PraisePop() => Controller("Praise", PraiseState, new AnimationClipBuilder("Praise@Pop")
        .WithInterpolation(KeyInterpolation.Smooth)
        .Scale(string.Empty, 0f, new Vector3(0.2f, 0.2f, 1f))
        .Scale(string.Empty, 0.15f, new Vector3(1.12f, 1.12f, 1f))
        .Scale(string.Empty, 0.24f, Vector3.One)
        .Scale(string.Empty, 0.7f, new Vector3(1.04f, 1.04f, 1f))
        .Scale(string.Empty, 0.95f, new Vector3(0.1f, 0.1f, 1f))
        .Build());

    /// <summary>The no-video message: swells in, holds, shrinks away.</summary>
    public static AnimatorController NoVideo() => Controller("NoVideoMessage", NoVideoState, new AnimationClipBuilder("NoVideoMessage@Show")
        .WithInterpolation(KeyInterpolation.Smooth)
        .Scale(string.Empty, 0f, new Vector3(0.6f, 0.6f, 1f))
        .Scale(string.Empty, 0.2f, new Vector3(1.08f, 1.08f, 1f))
        .Scale(string.Empty, 0.3f, Vector3.One)
        .Scale(string.Empty, 1.6f, Vector3.One)
        .Scale(string.Empty, 1.8f, new Vector3(0.6f, 0f, 1f))
        .Build());

    private static AnimatorController Controller(string name, string state, AnimationClip clip)
    {
        var controller = new AnimatorController(name);
        controller.AddState(state, clip);
        return controller;
    }
}
