/*
 * Checks that record files load when the library and namespace recorded in them are not this
 * build's own. A test encodes a record with NrbfWriter, swaps the two names in the bytes and puts
 * the file straight into the save directory, past the store. It then reads through SaveData, which
 * finds the file on first access. The files must therefore be written before the first read of
 * their key, as the store caches what it has loaded.
 */
using System.Text;

namespace BulletWeave.Game.Tests.Data;

/// <summary>A record file written by another build names its class under that build's library and namespace, and still loads.</summary>
public sealed class OtherBuildSaveTests : SaveDataFixture
{
    private const string OtherLibrary = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// The prefixes differ in length, so the class name in the file can be shorter or longer than
    /// this build's. With "A." the name becomes A.SkinStatusData.
    /// </summary>
    public static TheoryData<string> OtherNamespaces() => new() { "", "Kestrova.Progress.", "A." };

    [Theory]
    [MemberData(nameof(OtherNamespaces))]
    public void EachRecordLoadsWhateverLibraryAndNamespaceTheFileNames(string ns)
    {
        // The contents differ from those of a new record, so falling back to defaults instead of
        // loading would fail the comparisons.
        var skins = new SkinStatusData { availables = ["Default", "Ninja"], unlocks = ["Cop"] };
        var enemySkins = new SkinStatusData { availables = ["Default", "Mummy"], unlocks = [] };
        var weapons = new PlayerWeaponStatusData { availables = ["Gun", "Katana"] };
        var room = new RoomStatusData { unlockItems = ["Room_08_01", "Room_10_01", "Room_02_01"], placedItems = ["Room_02_01"] };
        WriteAsOtherBuild("skin_status", skins, ns);
        WriteAsOtherBuild("enemy_skin_status", enemySkins, ns);
        WriteAsOtherBuild("weapon_status", weapons, ns);
        WriteAsOtherBuild("room_status", room, ns);

        Assert.Equal(skins.availables, SaveData.PlayerSkinStatusData.availables);
        Assert.Equal(skins.unlocks, SaveData.PlayerSkinStatusData.unlocks);
        Assert.Equal(enemySkins.availables, SaveData.EnemySkinStatusData.availables);
        Assert.Equal(weapons.availables, SaveData.WeaponStatusData.availables);
        Assert.Equal(room.unlockItems, SaveData.RoomStatus.unlockItems);
        Assert.Equal(room.placedItems, SaveData.RoomStatus.placedItems);
        // A load that succeeds must also be silent: a foreign library or namespace is not to be
        // reported as damage.
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void ARecordLoadedFromAnotherBuildIsWrittenBackAsThisBuildWritesIt()
    {
        var weapons = new PlayerWeaponStatusData { availables = ["Gun", "RPG"] };
        WriteAsOtherBuild("weapon_status", weapons, "Other.");

        // This first access loads the foreign file and changes the cached record, which Flush then
        // has to write.
        SaveData.MakeAvailableWeapon(PlayerWeaponType.Katana);
        SaveData.Flush();

        // The expected record is built by the same operation and not from a list of three ids. The
        // stream contains the list's backing array, so the way the list grew can show in the
        // bytes.
        var expected = new PlayerWeaponStatusData { availables = ["Gun", "RPG"] };
        expected.MakeAvailable(PlayerWeaponType.Katana);
        Assert.Equal(SaveFileCodec.Encode(expected, compress: false, key: null, iv: null), File.ReadAllBytes(FilePath("weapon_status")));
    }

    /// <summary>Our writer's bytes with the library and class names changed, as another build would record them.</summary>
    private static void WriteAsOtherBuild(string key, object record, string ns)
    {
        // Only record types with a stored layout can be passed, as the layout supplies the exact
        // names to search for.
        StoredRecordLayout layout = StoredRecordLayout.ForType(record.GetType())!;
        byte[] bytes = NrbfWriter.Write(record);
        bytes = ReplaceString(bytes, layout.LibraryName, OtherLibrary);
        bytes = ReplaceString(bytes, layout.ClassName, ns + record.GetType().Name);
        File.WriteAllBytes(FilePath(key), [0, .. bytes]);
    }

    /// <summary>Replaces the one length-prefixed string <paramref name="from"/> in an MS-NRBF stream.</summary>
    private static byte[] ReplaceString(byte[] stream, string from, string to)
    {
        // The search includes the length prefix, so the name matches only as a whole string and
        // not as part of a longer one.
        byte[] old = Prefixed(from);
        int at = -1;
        for (int i = 0; i + old.Length <= stream.Length; i++)
        {
            if (stream.AsSpan(i, old.Length).SequenceEqual(old))
            {
                // A second match fails here, since replacing just one of two would leave a
                // half-renamed stream.
                Assert.Equal(-1, at);
                at = i;
            }
        }

        Assert.NotEqual(-1, at);
        // The new prefix goes in with the new text, so the lengths may differ. Turning
        // BulletWeave.SkinStatusData into A.SkinStatusData changes the prefix from 26 to 16 and
        // shortens the stream by 10 bytes.
        return [.. stream[..at], .. Prefixed(to), .. stream[(at + old.Length)..]];
    }

    /// <summary>
    /// BinaryWriter puts the UTF-8 byte count in front of the text, seven bits to a byte, which is
    /// also how the stream stores its strings. A count of 130 becomes 0x82, 0x01.
    /// </summary>
    private static byte[] Prefixed(string text)
    {
        using var bytes = new MemoryStream();
        using (var writer = new BinaryWriter(bytes, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(text);
        }

        return bytes.ToArray();
    }
}
