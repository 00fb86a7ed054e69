/*
 * Compares the matrices built for raylib with the engine's own camera and transform, which serve
 * as the reference. Points are projected both ways and must land on the same spot of the view, and
 * a model matrix must place a point where the transform does. Because the mirror reverses the
 * winding of triangles, one test pins down which way a front face turns on screen. The last test
 * checks how the game view is fitted into a window.
 */
using Numerics = System.Numerics;

namespace BulletWeave.Engine.Raylib.Tests.Rendering;

/// <summary>The mirror into raylib's space must put every point where the engine's camera says it is seen.</summary>
public class RaylibSpaceTests : IDisposable
{
    /// <summary>
    /// Supplies the current world that the game objects and cameras are created in, and takes them
    /// down after each test.
    /// </summary>
    private readonly HeadlessHost host = new();

    public static TheoryData<Vector3, Vector3, bool> Cameras => new()
    {
        // camera position, euler angles, orthographic
        { new Vector3(0f, 5.5f, -9f), new Vector3(17f, 0f, 0f), false },
        { new Vector3(3f, 1f, 2f), new Vector3(10f, 120f, 15f), false },
        { new Vector3(-4f, 2f, 8f), new Vector3(0f, 250f, 0f), true },
        { new Vector3(0f, 20f, 0f), new Vector3(90f, 0f, 0f), true },
    };

    public void Dispose() => host.Dispose();

    [Theory]
    [MemberData(nameof(Cameras))]
    public void RaylibMatricesProjectWhereTheEngineCameraSees(Vector3 position, Vector3 euler, bool orthographic)
    {
        Camera camera = MakeCamera(position, euler, orthographic);
        Numerics.Matrix4x4 projection = RaylibSpace.Projection(camera, camera.Aspect);
        Numerics.Matrix4x4 view = RaylibSpace.ViewMatrix(camera.Transform.Position, camera.Transform.Rotation);
        // The z of each offset is positive, which puts the points in front of the camera whatever
        // its rotation.
        foreach (Vector3 offset in new[] { new Vector3(1f, 2f, 6f), new Vector3(-3f, -1f, 9f), new Vector3(0.5f, 0f, 2f) })
        {
            // A point in front of the camera, placed in its own frame.
            Vector3 world = camera.Transform.Position + (camera.Transform.Rotation * offset);
            Vector3 expected = camera.WorldToViewportPoint(world);
            Numerics.Vector3 ndc = RaylibSpace.ToNdc(projection, view, world);
            // Normalised device coordinates run from -1 to 1 and viewport coordinates from 0 to 1,
            // so -1 becomes 0, 0 becomes 0.5 and 1 becomes 1.
            Assert.Equal(expected.x, (ndc.X + 1f) / 2f, 4);
            Assert.Equal(expected.y, (ndc.Y + 1f) / 2f, 4);
            Assert.InRange(ndc.Z, -1f, 1f);
        }
    }

    [Fact]
    public void AModelMatrixMirrorsWhatTheTransformPlaces()
    {
        var go = new GameObject("Thing");
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        go.Transform.EulerAngles = new Vector3(30f, 45f, 10f);
        go.Transform.LocalScale = new Vector3(2f, 1f, 0.5f);
        Numerics.Matrix4x4 model = RaylibSpace.ModelMatrix(go.Transform.LocalToWorldMatrix);
        var local = new Vector3(0.3f, -0.7f, 1.1f);
        // System.Numerics multiplies a row vector by the matrix, while the model matrix is laid
        // out for column vectors, so it has to be transposed here.
        Numerics.Vector3 drawn = Numerics.Vector3.Transform(local, Numerics.Matrix4x4.Transpose(model));
        // The drawn point is in mirrored space; FromRaylib brings it back before the comparison.
        Assert.True(RaylibSpace.FromRaylib(drawn) == go.Transform.TransformPoint(local));
    }

    [Fact]
    public void AFrontFaceReachesOpenGlClockwise()
    {
        // The renderer culls OpenGL's front (counter-clockwise) faces because of this.
        Camera camera = MakeCamera(new Vector3(0f, 0f, -10f), Vector3.Zero, false);
        Mesh quad = Primitives.Plane(1f, 1f);
        var turn = Numerics.Matrix4x4.CreateFromQuaternion(Quaternion.Euler(-90f, 0f, 0f));
        Numerics.Matrix4x4 projection = RaylibSpace.Projection(camera, camera.Aspect);
        Numerics.Matrix4x4 view = RaylibSpace.ViewMatrix(camera.Transform.Position, camera.Transform.Rotation);
        int[] t = quad.Triangles;
        // The corners are taken in the triangle's index order, since the winding is what is being
        // tested; swapping two would flip both the normal and the sign below.
        Vector3 a = Numerics.Vector3.Transform(quad.Vertices[t[0]], turn);
        Vector3 b = Numerics.Vector3.Transform(quad.Vertices[t[1]], turn);
        Vector3 c = Numerics.Vector3.Transform(quad.Vertices[t[2]], turn);

        // Turned up by -90 degrees about x the plane faces the camera at -z.
        Assert.True(Mesh.FaceNormal(a, b, c) == Vector3.Back);
        Numerics.Vector3 pa = RaylibSpace.ToNdc(projection, view, a);
        Numerics.Vector3 pb = RaylibSpace.ToNdc(projection, view, b);
        Numerics.Vector3 pc = RaylibSpace.ToNdc(projection, view, c);
        // Twice the triangle's signed area with y up, negative when a, b, c run clockwise. For (0,
        // 0), (0, 1), (1, 0) it is 0 * 0 - 1 * 1 = -1.
        float signedArea = ((pb.X - pa.X) * (pc.Y - pa.Y)) - ((pc.X - pa.X) * (pb.Y - pa.Y));
        Assert.True(signedArea < 0f);
    }

    /// <summary>
    /// The larger 9:16 area that fits is used and the rest split into bars. At 1920 x 1080 the
    /// width is 1080 * 9 / 16 = 607.5, rounded to 608, and the left bar is (1920 - 608) / 2 = 656.
    /// An odd remainder is rounded down, as 437 / 2 gives 218, and an empty window still yields a 1
    /// x 1 view.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(541, 960, 0, 0, 540, 960)]
    [InlineData(1000, 1000, 218, 0, 563, 1000)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void TheGameViewKeepsNineBySixteenAndCentres(int windowWidth, int windowHeight, int x, int y, int width, int height) =>
        Assert.Equal(new GameView(x, y, width, height), GameView.Fit(windowWidth, windowHeight));

    private static Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        Camera camera = go.AddComponent<Camera>();
        camera.orthographic = orthographic;
        // The target's ratio is 0.6, not the game view's 0.5625, so a projection with a fixed 9:16
        // ratio would not pass unnoticed.
        camera.targetTexture = new RenderTexture(300, 500);
        return camera;
    }
}
