/*
 * Models the helmet in code and animates its breaking. Build makes one child object per piece
 * under a root that carries the helmet's controller and animator, and the two clips address those
 * children by the same name constants. The geometry is modelled in the root's space, so a piece at
 * rest has zero position, no rotation and unit scale. The break clip therefore keys plain offsets
 * from that rest, and the idle clip states it.
 */
namespace BulletWeave.Content;

/// <summary>
/// The shield helmet, registered as <see cref="TemplateName"/>: a bright blue dome with a white brow band,
/// ear guards and a crest, built to hang at the head's <see cref="RigNames.HeadTop"/> (its origin is the top
/// of the head). Its animator idles in "Idle" and plays "Break": a white flash, then the dome, band, guards
/// and crest fly apart, tumbling and shrinking away, in <see cref="BreakSeconds"/>.
/// </summary>
public static class HelmetModel
{
    public const string TemplateName = "PlayerHelmet";
    public const string IdleState = "Idle";
    /// <summary>
    /// Sets the break clip's length and each piece's last key. It has to stay above 0.24, twice the
    /// crack time, or the shrinking keys fall out of order.
    /// </summary>
    public const float BreakSeconds = 0.55f;

    /// <summary>
    /// Each name is both a child object's name and the piece a clip moves.
    /// </summary>
    private const string Dome = "Dome";
    private const string Band = "Band";
    private const string EarLeft = "Ear.L";
    private const string EarRight = "Ear.R";
    private const string Crest = "Crest";
    private const string Flash = "Flash";

    private static readonly Color trim = new(0.95f, 0.97f, 1f);
    private static readonly Color lining = new(0.14f, 0.2f, 0.32f);

    /// <summary>The head's centre seen from its top, where the helmet hangs.</summary>
    private static Vector3 Center => new(0f, -0.25f, -0.005f);

    public static void Register() => Resources.RegisterTemplate(TemplateName, Build);

    public static GameObject Build()
    {
        var root = new GameObject(TemplateName);
        root.AddComponent<PlayerHelmetController>();
        PlayerPieces.Solid(root.Transform, Dome, s =>
        {
            s.Color = Palette.Shield;
            s.Shell(Center, new Vector3(0.33f, 0.32f, 0.345f), 0.55f, false);
            s.Color = lining;
            // The lining is 0.015 smaller than the dome on each axis, so the two surfaces stay
            // apart.
            s.Shell(Center, new Vector3(0.315f, 0.305f, 0.33f), 0.55f, true);
        });
        PlayerPieces.Solid(root.Transform, Band, s =>
        {
            s.Color = trim;
            // At 0.342 the band is wider than the dome's 0.33 to the side, so it isn't buried in
            // it.
            s.Cylinder(Center + new Vector3(0f, 0.1f, 0f), 0.342f, 0.06f, default, 14);
        });
        // The sign mirrors one guard into two: the white disc sits at x = ±0.33 and the blue one
        // at ±0.35, showing on its outer side.
        foreach ((string name, float side) in new[] { (EarLeft, -1f), (EarRight, 1f) })
        {
            PlayerPieces.Solid(root.Transform, name, s =>
            {
                s.Color = trim;
                s.Cylinder(Center + new Vector3(0.33f * side, -0.03f, 0f), 0.1f, 0.05f, new Vector3(0f, 0f, 90f), 10);
                s.Color = Palette.Shield;
                s.Cylinder(Center + new Vector3(0.35f * side, -0.03f, 0f), 0.06f, 0.03f, new Vector3(0f, 0f, 90f), 10);
            });
        }

        PlayerPieces.Solid(root.Transform, Crest, s =>
        {
            s.Color = trim;
            s.Prism(new Vector3(0f, -0.02f, -0.02f), [new(-0.2f, 0f), new(0.16f, 0f), new(0.1f, 0.06f), new(-0.12f, 0.09f)], 0.05f, new Vector3(0f, -90f, 0f), 0.6f);
        });
        // Starts at zero scale, so the flash is unseen until the break clip enlarges it.
        PlayerPieces.Glowing(root.Transform, Flash, s =>
        {
            s.Color = Color.White;
            s.Ball(Center, 0.4f, 10, 7);
        }, ParticleKit.Additive("HelmetFlash")).Transform.LocalScale = Vector3.Zero;

        var controller = new AnimatorController(TemplateName);
        controller.AddState(IdleState, IdleClip());
        controller.AddState(PlayerHelmetController.BreakState, BreakClip());
        root.AddComponent<Animator>().Controller = controller;
        return root;
    }

    /// <summary>
    /// Keys at rest what the break clip moves, so playing it after a break puts the pieces back.
    /// </summary>
    private static AnimationClip IdleClip()
    {
        var clip = new AnimationClipBuilder("Helmet@" + IdleState).Looping().WithLength(1f);
        foreach (string piece in (ReadOnlySpan<string>)[Dome, Band, EarLeft, EarRight, Crest])
        {
            clip.Position(piece, 0f, Vector3.Zero).Rotation(piece, 0f, Quaternion.Identity).Scale(piece, 0f, Vector3.One);
        }

        return clip.Scale(Flash, 0f, Vector3.Zero).Build();
    }

    private static AnimationClip BreakClip()
    {
        // The flash peaks at 0.072 s, before the pieces reach their crack pose, and is gone by
        // 0.192 s.
        const float Crack = 0.12f;
        var clip = new AnimationClipBuilder("Helmet@" + PlayerHelmetController.BreakState).WithLength(BreakSeconds);
        Fly(clip, Dome, new Vector3(0.04f, 0.28f, -0.08f), new Vector3(0.1f, 0.62f, -0.38f), new Vector3(-45f, 20f, 15f), new Vector3(-110f, 40f, 30f));
        Fly(clip, Band, new Vector3(0f, -0.06f, 0.3f), new Vector3(0f, -0.35f, 0.62f), new Vector3(30f, 0f, 10f), new Vector3(85f, 0f, -30f));
        Fly(clip, EarLeft, new Vector3(-0.3f, -0.02f, 0.02f), new Vector3(-0.62f, -0.4f, -0.08f), new Vector3(0f, 20f, 45f), new Vector3(0f, 40f, 100f));
        Fly(clip, EarRight, new Vector3(0.3f, -0.02f, 0.02f), new Vector3(0.62f, -0.4f, -0.08f), new Vector3(0f, -20f, -45f), new Vector3(0f, -40f, -100f));
        Fly(clip, Crest, new Vector3(0f, 0.42f, 0.08f), new Vector3(-0.05f, 0.8f, -0.25f), new Vector3(70f, 0f, 0f), new Vector3(200f, 10f, 0f));
        return clip.Scale(Flash, 0f, Vector3.Zero)
            .Scale(Flash, Crack * 0.6f, new Vector3(1.25f, 1.25f, 1.25f))
            .Scale(Flash, Crack * 1.6f, Vector3.Zero)
            .Build();

        // Bursts a piece out fast, then lets it drift: the dome rises 0.28 in the first 0.12 s and
        // only 0.34 more in the remaining 0.43 s. The middle key also splits large turns: the
        // crest goes to 70 degrees, then to 200, which keyed straight from rest would be the same
        // orientation as -160.
        static void Fly(AnimationClipBuilder clip, string piece, Vector3 crackOffset, Vector3 endOffset, Vector3 crackEuler, Vector3 endEuler)
        {
            clip.Position(piece, 0f, Vector3.Zero).Position(piece, Crack, crackOffset).Position(piece, BreakSeconds, endOffset)
                .Rotation(piece, 0f, Quaternion.Identity).Rotation(piece, Crack, Quaternion.Euler(crackEuler)).Rotation(piece, BreakSeconds, Quaternion.Euler(endEuler))
                .Scale(piece, 0f, Vector3.One).Scale(piece, Crack * 2f, Vector3.One).Scale(piece, BreakSeconds, Vector3.Zero);
        }
    }
}
