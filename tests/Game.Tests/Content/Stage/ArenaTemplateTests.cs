/*
 * Checks the arena template of each BackgroundShape by reading its mesh vertices and renderer
 * bounds. The constructor registers the content, then a test fetches a shape's template and tells
 * its two renderers apart by the name "Floor". The floor has to be large enough, while the other
 * mesh has to keep out of the play area and still carry the gantry above it.
 */
namespace BulletWeave.Game.Tests.Content.Stage;

public sealed class ArenaTemplateTests : GameTest
{
    public ArenaTemplateTests()
    {
        ContentRegistry.RegisterAll();
    }

    public static TheoryData<BackgroundShape> Shapes => [.. Enum.GetValues<BackgroundShape>()];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EachShapeIsAFloorAndOneMeshOfWalls(BackgroundShape shape)
    {
        GameObject template = Assert.IsType<GameObject>(shape.GetTemplate());

        MeshRenderer[] renderers = template.GetComponentsInChildren<MeshRenderer>(true);
        Assert.Equal(2, renderers.Length);
        MeshRenderer floor = Assert.Single(renderers, r => r.GameObject.Name == "Floor");
        // The text that IsValid hands out becomes the assertion message, so a failure says what is
        // wrong with the mesh.
        Assert.All(renderers, r => Assert.True(r.mesh!.IsValid(out string problem), problem));
        Assert.False(floor.ShadowsOn);

        // The floor reaches under the character for the whole slide from the next stage and past the gate.
        Bounds bounds = floor.Bounds;
        Assert.True(bounds.Min.z <= ArenaFrame.BackZ && bounds.Max.z >= ArenaFrame.FarZ, $"floor {bounds.Min}..{bounds.Max}");
        Assert.True(bounds.Min.x <= -ArenaFrame.SideEntryX && bounds.Max.x >= ArenaFrame.SideEntryX);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void NothingStandsWhereEnemiesPlayOrWhereTheCharacterRunsBetweenStages(BackgroundShape shape)
    {
        GameObject template = shape.GetTemplate()!;
        Mesh walls = template.GetComponentsInChildren<MeshRenderer>(true).Single(r => r.GameObject.Name != "Floor").mesh!;

        // Spots at x -5..5, z 6..14 with a margin, up to below the gantry; the corridor behind the character.
        Assert.DoesNotContain(walls.Vertices, v => MathF.Abs(v.x) < 5.5f && v.z is > 3f and < 16f && v.y is > 0.05f and < 4.4f);
        Assert.DoesNotContain(walls.Vertices, v => MathF.Abs(v.x) < 3f && v.z is > ArenaFrame.BackZ and < 3f && v.y < 4f);
    }

    [Fact]
    public void TheGantryCarriesRoofDropsAcrossThePlayArea()
    {
        foreach (BackgroundShape shape in Enum.GetValues<BackgroundShape>())
        {
            Mesh walls = shape.GetTemplate()!.GetComponentsInChildren<MeshRenderer>(true).Single(r => r.GameObject.Name != "Floor").mesh!;

            // One vertex beyond each side, at x below -5 and above 5, shows that the gantry spans
            // the full width of the spots.
            Assert.Contains(walls.Vertices, v => MathF.Abs(v.y - ArenaFrame.GantryHeight) < 0.01f && MathF.Abs(v.z - ArenaFrame.GantryZ) < 0.5f && v.x < -5f);
            Assert.Contains(walls.Vertices, v => MathF.Abs(v.y - ArenaFrame.GantryHeight) < 0.01f && MathF.Abs(v.z - ArenaFrame.GantryZ) < 0.5f && v.x > 5f);
        }
    }
}
