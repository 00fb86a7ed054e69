/*
 * Builds pictures out of shapes, which are functions from a point to a signed distance that is
 * negative inside, and paints them into sprites. Shapes are laid out in a box 100 units wide and
 * high with y pointing up, whatever the pixel size. Register has to run first: it ties names to
 * drawing functions, and Get then fetches a sprite through the resource store. Single-colour
 * glyphs mostly go through Glyph, the Draw methods stack coloured fills from back to front, and
 * DrawRays computes its pixels directly. The shape helpers hold no state, so several pictures can
 * share one silhouette.
 */
namespace BulletWeave.Content;

/// <summary>
/// The interface's pictures, drawn in code and served by name from the resource store (built once per
/// run, on first use). Glyphs are white with a dark rim so they read on any button; the coin, shield and
/// best-move pictures carry their own colours, the same wherever they appear.
/// </summary>
public static class UiIcons
{
    /// <summary>
    /// Each of these names is both the key in the resource store and the name given to the finished
    /// sprite. A new picture needs a constant here and a matching Add in Register, or Get will
    /// throw for it.
    /// </summary>
    public const string Coin = "UI/Coin";
    public const string Video = "UI/Video";
    public const string NoVideo = "UI/NoVideo";
    public const string Lock = "UI/Lock";
    public const string Shield = "UI/Shield";
    public const string BestMove = "UI/BestMove";
    public const string Settings = "UI/Settings";
    public const string HapticOn = "UI/HapticOn";
    public const string HapticOff = "UI/HapticOff";
    public const string SoundOn = "UI/SoundOn";
    public const string SoundOff = "UI/SoundOff";
    public const string Privacy = "UI/Privacy";
    public const string Twitter = "UI/Twitter";
    public const string Instagram = "UI/Instagram";
    public const string Facebook = "UI/Facebook";
    public const string YouTube = "UI/YouTube";
    public const string Web = "UI/Web";
    public const string Skins = "UI/Skins";
    public const string Weapons = "UI/Weapons";
    public const string Enemies = "UI/Enemies";
    public const string Room = "UI/Room";
    public const string NewWeaponStage = "UI/NewWeaponStage";
    public const string Swipe = "UI/Swipe";
    public const string Crosshair = "UI/Crosshair";
    public const string Ring = "UI/Ring";
    public const string Rays = "UI/Rays";
    public const string MysterySkin = "UI/MysterySkin";
    public const string Skull = "UI/Skull";

    /// <summary>
    /// Side of the usual picture in pixels. Shapes don't depend on it: the 256-pixel pictures below
    /// use the same 100-unit coordinates, so a larger value adds detail without moving anything.
    /// </summary>
    private const int Size = 128;
    /// <summary>
    /// Rim thickness, also used to grow silhouettes in shape units: 5 of 100 units is 6.4 pixels on
    /// a 128-pixel picture.
    /// </summary>
    private const float Rim = 5f;

    private static Color White => Color.White;

    /// <summary>
    /// A property, so the palette is read at the time of drawing and not fixed when the class is
    /// initialised.
    /// </summary>
    private static Color Dark => UiPalette.Outline;

    /// <summary>
    /// Has to run before any widget asks for a picture; UiKit fetches the video and coin pictures
    /// itself while it builds buttons, badges and price tags.
    /// </summary>
    public static void Register()
    {
        Add(Coin, DrawCoin);
        Add(Video, () => Glyph(Video, VideoShape()));
        // The cut through the camera is twice as thick as the slash laid into it, so a gap on both
        // sides keeps the white slash apart from the white body.
        Add(NoVideo, () => Glyph(NoVideo, Sdf.Union(Sdf.Subtract(VideoShape(), Sdf.Segment(18, 14, 84, 86, 7)), Sdf.Segment(18, 14, 84, 86, 3.5f))));
        // The shackle's arc ends at x 50 - 18 = 32 and 50 + 18 = 68, just where the two straight
        // legs start. The keyhole is taken from the body alone, before the union, so it can't cut
        // the shackle.
        Add(Lock, () => Glyph(Lock, Sdf.Union(
            Sdf.Arc(50, 58, 18, 0, 180, 6),
            Sdf.Segment(32, 58, 32, 50, 6),
            Sdf.Segment(68, 58, 68, 50, 6),
            Sdf.Subtract(Sdf.Box(50, 34, 28, 22, 7), Sdf.Union(Sdf.Circle(50, 38, 6), Sdf.Segment(50, 38, 50, 24, 3))))));
        Add(Shield, DrawShield);
        Add(BestMove, DrawBestMove);
        Add(Settings, () => Glyph(Settings, GearShape()));
        Add(HapticOn, () => Glyph(HapticOn, Sdf.Union(PhoneShape(), VibrationShape(-1f), VibrationShape(1f))));
        // Uses the same cut-then-slash order as NoVideo: adding the slash first would let the
        // wider cut erase it.
        Add(HapticOff, () => Glyph(HapticOff, Sdf.Union(Sdf.Subtract(PhoneShape(), Sdf.Segment(18, 84, 82, 16, 8)), Sdf.Segment(20, 82, 80, 18, 4))));
        Add(SoundOn, () => Glyph(SoundOn, Sdf.Union(SpeakerShape(), Sdf.Arc(52, 50, 16, -45, 45, 3.5f), Sdf.Arc(52, 50, 30, -45, 45, 3.5f))));
        Add(SoundOff, () => Glyph(SoundOff, Sdf.Union(SpeakerShape(), Sdf.Segment(66, 64, 88, 36, 4), Sdf.Segment(66, 36, 88, 64, 4))));
        Add(Privacy, () => Glyph(Privacy, Sdf.Subtract(ShieldShape(), Sdf.Union(Sdf.Segment(36, 52, 46, 40, 5), Sdf.Segment(46, 40, 66, 64, 5)))));
        Add(Twitter, () => Glyph(Twitter, BirdShape()));
        Add(Instagram, () => Glyph(Instagram, Sdf.Union(
            Sdf.Subtract(Sdf.Box(50, 50, 34, 34, 12), Sdf.Box(50, 50, 26, 26, 7)),
            Sdf.Ring(50, 50, 15, 7),
            Sdf.Circle(70, 70, 4.5f))));
        Add(Facebook, () => Glyph(Facebook, Sdf.Union(
            Sdf.Segment(52, 14, 52, 64, 7),
            Sdf.Arc(66, 64, 14, 90, 180, 7),
            Sdf.Segment(66, 78, 72, 78, 7),
            Sdf.Segment(38, 52, 66, 52, 6))));
        Add(YouTube, () => Glyph(YouTube, Sdf.Subtract(Sdf.Box(50, 50, 38, 27, 12), Sdf.Polygon(new(42, 36), new(42, 64), new(64, 50)))));
        Add(Web, () => Glyph(Web, Sdf.Union(
            Sdf.Ring(50, 50, 36, 6),
            Sdf.Intersect(Sdf.Ring(50, 50, 37, 6), Sdf.Box(50, 50, 40, 40)),
            Sdf.Subtract(Sdf.Ellipse(50, 50, 16, 35), Sdf.Ellipse(50, 50, 10, 29)),
            Sdf.Segment(16, 50, 84, 50, 3),
            Sdf.Segment(22, 66, 78, 66, 3),
            Sdf.Segment(22, 34, 78, 34, 3))));
        Add(Skins, () => Glyph(Skins, Sdf.Subtract(
            Sdf.Polygon(new(36, 84), new(14, 72), new(8, 52), new(26, 48), new(28, 16), new(72, 16), new(74, 48), new(92, 52), new(86, 72), new(64, 84)),
            Sdf.Circle(50, 88, 12))));
        Add(Weapons, () => Glyph(Weapons, PistolShape()));
        Add(Enemies, () => Glyph(Enemies, Sdf.Subtract(
            Sdf.Circle(50, 50, 36),
            Sdf.Union(
                Sdf.Polygon(new(24, 58), new(44, 50), new(44, 44), new(26, 48)),
                Sdf.Polygon(new(76, 58), new(56, 50), new(56, 44), new(74, 48)),
                Sdf.Segment(36, 28, 64, 28, 3.5f)))));
        Add(Room, () => Glyph(Room, Sdf.Subtract(
            Sdf.Union(Sdf.Polygon(new(10, 50), new(50, 88), new(90, 50)), Sdf.Box(50, 34, 28, 24)),
            Sdf.Box(50, 24, 8, 14, 3))));
        // Skips Glyph, so it has no dark rim and the pistol is a hole in the white star. Scaling
        // shrinks towards the origin, so the move has to follow it: the barrel's centre (52, 66)
        // becomes (21.84, 27.72), then (50.84, 55.72), near the star's centre.
        Add(NewWeaponStage, () => new SpritePainter(Size, Size)
            .Fill(Sdf.Subtract(Sdf.Star(50, 48, 50, 26), Sdf.Move(Scale(PistolShape(), 0.42f), 29, 28)), White)
            .ToSprite(NewWeaponStage));
        Add(Swipe, () => Glyph(Swipe, Sdf.Union(
            Sdf.Circle(50, 50, 12),
            Sdf.Segment(8, 50, 20, 62, 5), Sdf.Segment(8, 50, 20, 38, 5),
            Sdf.Segment(92, 50, 80, 62, 5), Sdf.Segment(92, 50, 80, 38, 5),
            Sdf.Segment(10, 50, 32, 50, 4), Sdf.Segment(68, 50, 90, 50, 4))));
        Add(Crosshair, () => Glyph(Crosshair, Sdf.Union(
            Sdf.Ring(50, 50, 30, 6),
            Sdf.Circle(50, 50, 6),
            Sdf.Segment(50, 6, 50, 26, 4), Sdf.Segment(50, 74, 50, 94, 4),
            Sdf.Segment(6, 50, 26, 50, 4), Sdf.Segment(74, 50, 94, 50, 4))));
        // Painted in plain white without a rim, at twice the usual resolution.
        Add(Ring, () => new SpritePainter(256, 256).Fill(Sdf.Ring(50, 50, 48, 11), White).ToSprite(Ring));
        Add(Rays, DrawRays);
        Add(MysterySkin, DrawMysterySkin);
        Add(Skull, () => Glyph(Skull, Sdf.Subtract(
            Sdf.Union(Sdf.Circle(50, 58, 32), Sdf.Box(50, 26, 18, 14, 5)),
            Sdf.Union(Sdf.Circle(38, 56, 9), Sdf.Circle(62, 56, 9), Sdf.Polygon(new(50, 44), new(44, 34), new(56, 34)), Sdf.Segment(44, 18, 44, 24, 2), Sdf.Segment(56, 18, 56, 24, 2)))));
    }

    /// <summary>
    /// A null from the store becomes an exception that names the picture, so a missing registration
    /// shows up at the call that needs it.
    /// </summary>
    public static Sprite Get(string name) => Resources.Load<Sprite>(name) ?? throw new InvalidOperationException($"UI picture '{name}' is not registered.");

    /// <summary>
    /// Hands over the function itself; nothing is drawn during Register.
    /// </summary>
    private static void Add(string name, Func<Sprite> draw) => Resources.RegisterAsset(name, draw);

    /// <summary>A white glyph with a dark rim.</summary>
    private static Sprite Glyph(string name, Shape shape) => new SpritePainter(Size, Size).Outlined(shape, White, Dark, Rim).ToSprite(name);

    /// <summary>A shape shrunk about the origin by <paramref name="factor"/>.</summary>
    private static Shape Scale(Shape shape, float factor) => p => shape(new Vector2(p.x / factor, p.y / factor)) * factor;

    private static Shape VideoShape() => Sdf.Union(Sdf.Box(40, 50, 28, 20, 8), Sdf.Polygon(new(66, 50), new(90, 68), new(90, 32)));

    /// <summary>
    /// The outline's radius varies with the angle between 30 and 40 units, which makes the teeth;
    /// the hub is then cut out.
    /// </summary>
    private static Shape GearShape()
    {
        Shape teeth = p =>
        {
            float x = p.x - 50f;
            float y = p.y - 50f;
            float angle = MathF.Atan2(y, x);
            // Eight cosine waves per turn give eight teeth, and a whole number is needed for the
            // outline to meet where the angle jumps from pi to -pi. The clamp flattens the wave:
            // at or below 0.2 it is a gap (radius 30), from about 0.53 up a full tooth (radius
            // 40), with sloped flanks between.
            float tooth = Mathf.Clamp01((MathF.Cos(angle * 8f) - 0.2f) * 3f);
            return MathF.Sqrt((x * x) + (y * y)) - (30f + (10f * tooth));
        };
        return Sdf.Subtract(teeth, Sdf.Circle(50, 50, 12));
    }

    private static Shape PhoneShape() => Sdf.Subtract(Sdf.Box(50, 50, 18, 34, 7), Sdf.Box(50, 52, 11, 24, 2));

    /// <summary>
    /// Only the sign of side counts: positive gives arcs on the right, anything else on the left.
    /// The left range runs from 150 to 210 so that it rises through 180.
    /// </summary>
    private static Shape VibrationShape(float side) => Sdf.Union(
        Sdf.Arc(50, 50, 28, side > 0 ? -30 : 150, side > 0 ? 30 : 210, 3.5f),
        Sdf.Arc(50, 50, 40, side > 0 ? -30 : 150, side > 0 ? 30 : 210, 3.5f));

    private static Shape SpeakerShape() => Sdf.Union(Sdf.Box(24, 50, 10, 12, 2), Sdf.Polygon(new(26, 62), new(54, 84), new(54, 16), new(26, 38)));

    /// <summary>
    /// Shared by the privacy glyph and the coloured shield. DrawShield's inner panel has its own
    /// corner points, so it must be adjusted by hand when this outline changes.
    /// </summary>
    private static Shape ShieldShape() => Sdf.Polygon(new(50, 94), new(84, 82), new(80, 44), new(50, 8), new(20, 44), new(16, 82));

    /// <summary>
    /// The parts overlap and are merged before painting, so the rim follows the whole silhouette
    /// and leaves no dark lines at the joints.
    /// </summary>
    private static Shape BirdShape() => Sdf.Union(
        Sdf.Ellipse(46, 44, 28, 20),
        Sdf.Circle(68, 62, 13),
        Sdf.Polygon(new(78, 68), new(94, 70), new(80, 60)),
        Sdf.Polygon(new(22, 44), new(6, 66), new(30, 56)),
        Sdf.Polygon(new(34, 50), new(20, 80), new(54, 58)));

    /// <summary>
    /// The trigger opening is cut last, from the merged shape, so it also clears any part of the
    /// grip that reaches into it.
    /// </summary>
    private static Shape PistolShape() => Sdf.Subtract(
        Sdf.Union(
            Sdf.Box(52, 66, 38, 11, 3),
            Sdf.Rotate(Sdf.Box(30, 38, 11, 22, 4), 30, 50, -14),
            Sdf.Ring(46, 48, 12, 5)),
        Sdf.Box(46, 42, 6, 6));

    /// <summary>
    /// Each disc leaves a band of the one beneath: radii 48, 44 and 36 give a dark edge 4 units
    /// wide and a deep gold band 8 wide. The gradient's limits, 14 and 86, are 50 minus and plus
    /// the face's radius.
    /// </summary>
    private static Sprite DrawCoin()
    {
        Color rim = UiPalette.RewardDeep;
        Color face = UiPalette.Reward;
        var shine = new Color(1f, 0.95f, 0.7f);
        return new SpritePainter(Size, Size)
            .Fill(Sdf.Circle(50, 50, 48), Dark)
            .Fill(Sdf.Circle(50, 50, 44), rim)
            .Fill(Sdf.Circle(50, 50, 36), SpritePainter.Vertical(face, shine, 14, 86))
            .Fill(Sdf.Star(50, 49, 24, 10), rim)
            .Fill(Sdf.Arc(50, 50, 30, 100, 160, 3), shine.WithAlpha(0.9f))
            .ToSprite(Coin);
    }

    /// <summary>
    /// The smaller blue polygon leaves the white shield showing as a border. Its gradient runs from
    /// 18 to 86, the polygon's lowest and highest corners, so both must change together.
    /// </summary>
    private static Sprite DrawShield()
    {
        var steel = new Color(0.62f, 0.78f, 1f);
        var deep = new Color(0.2f, 0.42f, 0.85f);
        return new SpritePainter(Size, Size)
            .Fill(Sdf.Grow(ShieldShape(), Rim), Dark)
            .Fill(ShieldShape(), Color.White)
            .Fill(Sdf.Polygon(new(50, 86), new(76, 77), new(73, 46), new(50, 18), new(27, 46), new(24, 77)), SpritePainter.Vertical(deep, steel, 18, 86))
            .Fill(Sdf.Star(50, 54, 18, 8), Color.White)
            .ToSprite(Shield);
    }

    private static Sprite DrawBestMove()
    {
        var ghost = new Color(0.45f, 0.95f, 1f);
        // Leans about a point at the feet (y 12), so a tilt swings the head and leaves the base in
        // place; dx moves the figure and its pivot together.
        Shape Figure(float dx, float lean) => Sdf.Rotate(Sdf.Union(Sdf.Circle(50 + dx, 76, 12), Sdf.Segment(50 + dx, 58, 50 + dx, 20, 11)), 50 + dx, 12, lean);
        // The faint, tilted figure goes first so that the rimmed one covers it where they overlap.
        return new SpritePainter(Size, Size)
            .Fill(Sdf.Grow(Figure(-14, 14), 2), ghost.WithAlpha(0.3f))
            .Fill(Sdf.Grow(Figure(0, -4), Rim), Dark)
            .Fill(Figure(0, -4), SpritePainter.Vertical(ghost.WithAlpha(0.75f), Color.White, 10, 90))
            .Fill(Sdf.Arc(50, 12, 62, 96, 128, 3), Color.White)
            .ToSprite(BestMove);
    }

    private static Sprite DrawRays()
    {
        const int RaySize = 512;
        var texture = Texture2D.Generate(Rays, RaySize, RaySize, (x, y) =>
        {
            // Half a pixel is added to sample pixel centres: columns 255 and 256 lie at -0.5 and
            // 0.5, which keeps the picture symmetric and never samples the exact centre, where the
            // angle has no meaning.
            float cx = x + 0.5f - (RaySize / 2f);
            float cy = y + 0.5f - (RaySize / 2f);
            float r = MathF.Sqrt((cx * cx) + (cy * cy)) / (RaySize / 2f);
            float angle = MathF.Atan2(cy, cx);
            // Twelve waves per turn make twelve rays; a ray is clear where the cosine is 0.35 or
            // less and full from 0.75.
            float ray = Mathf.Clamp01((MathF.Cos(angle * 12f) - 0.35f) * 2.5f);
            // Fades to nothing at the centre and at the rim, so the square texture shows no edge;
            // the corners, where r exceeds 1, clamp to zero. The peak is 0.75 at r = 0.25, which
            // makes the strongest alpha 0.75 * 0.8 = 0.6.
            float fade = Mathf.Clamp01(1f - r) * Mathf.Clamp01(r * 4f);
            return Color.White.WithAlpha(ray * fade * 0.8f);
        });
        return Sprite.Create(texture, Rays);
    }

    private static Sprite DrawMysterySkin()
    {
        var shade = new Color(0.3f, 0.34f, 0.5f);
        var light = new Color(0.55f, 0.6f, 0.8f);
        // Head, torso, legs and arms are merged into one shape, so a single gradient and a single
        // rim cover the whole figure. The head's top is at 74 + 15 = 89, just under the gradient's
        // upper limit of 90.
        Shape body = Sdf.Union(
            Sdf.Circle(50, 74, 15),
            Sdf.Box(50, 44, 17, 15, 8),
            Sdf.Segment(40, 30, 38, 4, 7), Sdf.Segment(60, 30, 62, 4, 7),
            Sdf.Segment(33, 55, 24, 30, 6), Sdf.Segment(67, 55, 76, 30, 6));
        return new SpritePainter(256, 256)
            .Fill(Sdf.Grow(body, 2.5f), Dark)
            .Fill(body, SpritePainter.Vertical(shade, light, 0, 90))
            .ToSprite(MysterySkin);
    }
}
