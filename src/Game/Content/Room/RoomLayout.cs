namespace BulletWeave.Content;

/// <summary>
/// Where things stand in the room diorama: a floor 13 units wide and 4 deep before a back wall, seen from
/// the front by an orthographic camera that pans sideways over it. Each customisation category has its
/// spot; items are modelled around it, their floor at y = 0 and their front towards -z.
/// </summary>
internal static class RoomLayout
{
    /// <summary>The room's objects: the shop's preview camera leaves them out and sees only the figures.</summary>
    public const int RoomLayer = 8;

    public const int CategoryCount = 10;

    public const float HalfWidth = 6.5f;
    public const float FrontZ = -1.6f;

    /// <summary>The wall's face.</summary>
    public const float WallZ = 2.4f;
    public const float WallHeight = 4.4f;
    public const float FloorThickness = 0.18f;

    public const float CameraOrthoSize = 5.2f;
    public const float CameraPitch = 20f;

    /// <summary>Where the character idles, on the rug in the middle of the room.</summary>
    public static Vector3 CharacterSpot => new(0f, 0f, 0.3f);

    /// <summary>The camera at rest: centred, a little above the room and tilted down onto it, the room in the upper half of the screen.</summary>
    public static Vector3 CameraPosition => new(0f, 4.89f, -12f);

    /// <summary>The shop's framing of the main camera, behind its panels: closed in on where the character stood.</summary>
    public static Vector3 ShopCameraPosition => new(0f, 3.1f, -12f);

    public const float ShopCameraOrthoSize = 3.4f;

    /// <summary>The spot of each category's item (also where the camera pans to choose it).</summary>
    public static Vector3 Spot(int category) => category switch
    {
        1 => new Vector3(2.45f, 0f, 1.78f), // sofa, against the wall right of the character
        2 => new Vector3(2.45f, 0f, 0.35f), // table, before the sofa
        3 => new Vector3(4.45f, 0f, 1.75f), // plant, beside the sofa
        4 => new Vector3(-2.55f, 0f, 1.9f), // lamp, left of the character
        5 => new Vector3(5.65f, 0f, 2.05f), // shelf, at the right end
        6 => new Vector3(-0.95f, 2.05f, WallZ), // wall decoration, left of the character, low enough to clear the top menu
        7 => new Vector3(0.1f, 0f, 0.3f), // rug, under the character
        9 => new Vector3(-4.7f, 0f, 1.2f), // bed, at the left end below the window
        10 => new Vector3(0f, 0f, WallZ), // wallpaper, across the wall
        _ => Vector3.Zero, // the floor spans the room
    };
}
