namespace BulletWeave.Content;

/// <summary>
/// Builds a character of the one rig in a look: bones, one skinned mesh (one draw for the whole figure),
/// the shared outline, and the look's effects. Motions are added by whoever animates it (an enemy skin,
/// the player).
/// </summary>
public static class CharacterBuilder
{
    /// <summary>Outline thickness of every character, in pixels of a 1080-wide view.</summary>
    public const float OutlineWidth = 6f;

    public static CharacterRig Build(CharacterLook look, string name)
    {
        ArgumentNullException.ThrowIfNull(look);
        var shapes = new ShapeBuilder();
        CharacterBody.Build(shapes, look);
        CharacterHead.Build(shapes, look);
        Mesh mesh = shapes.ToMesh(name, look.Shine);
        var material = new Material(name) { Color = Color.White };
        CharacterRig rig = CharacterRig.Create(name, mesh, material);

        Outline outline = rig.Root.AddComponent<Outline>();
        outline.color = Palette.CharacterOutline;
        outline.width = OutlineWidth;
        if (look.Extras.HasFlag(Extras.Sparkles))
        {
            AddSparkles(rig.Bone(RigBone.Chest));
        }

        return rig;
    }

    /// <summary>Glints that come and go around a polished figure, riding on its chest.</summary>
    private static void AddSparkles(Transform chest)
    {
        var go = new GameObject("Sparkles");
        go.Transform.SetParent(chest, false);
        go.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        ParticleSystem sparkles = go.AddComponent<ParticleSystem>();
        sparkles.material = new Material("Sparkle") { Blend = BlendMode.Additive, Unlit = true };
        sparkles.main.startLifetime = new MinMaxFloat(0.35f, 0.6f);
        sparkles.main.startSpeed = new MinMaxFloat(0.05f, 0.2f);
        sparkles.main.startSize = new MinMaxFloat(0.12f, 0.22f);
        sparkles.main.startColor = new MinMaxColor(new Color(1f, 0.95f, 0.7f), new Color(1f, 0.85f, 0.4f));
        sparkles.main.maxParticles = 12;
        sparkles.emission.rateOverTime = 7f;
        sparkles.shape.shapeType = ParticleSystemShapeType.Sphere;
        sparkles.shape.radius = 0.55f;
        sparkles.sizeOverLifetime.enabled = true;
        sparkles.sizeOverLifetime.size = new AnimationCurve(new Keyframe(0f, 0.2f), new Keyframe(0.3f, 1f), new Keyframe(1f, 0f));
    }
}
