/*
 * Tests level packages from both ends: LevelPackage reading what PackageForge makes, and
 * PackLevelCommand writing packages that LevelPackage then reads back. The bad packages come from
 * PackageForge by kind, each paired with the reason the reader must give. The command is run
 * in-process with string writers for its output and a temporary folder for its files, so exit
 * status, messages and files can all be checked. The last tests cover PngImage, which the
 * thumbnail check also uses.
 */
using System.Text;
using RedlineBrawl.Content.Levels.Packages;
using RedlineBrawl.Desktop;
using RedlineBrawl.Tests.Engine.Storage;

namespace RedlineBrawl.Tests.Content.Levels;

public sealed class LevelPackageTests
{
    [Fact]
    public void Read_PackageOfTheWriter_GivesBackTheLevelAndAThumbnailOfIt()
    {
        var result = LevelPackage.Read(new MemoryStream(PackageForge.Good(10)), "Level10.korva3d", 10);

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal("Level 10", result.Level!.Name);
        Assert.Equal(10, result.Level.BuildIndex);
        // Only the size is read from the thumbnail here; its pixels are not compared with
        // anything.
        Assert.True(PngImage.TryReadSize(result.Thumbnail, out int w, out int h, out _));
        Assert.Equal((LevelThumbnail.Width, LevelThumbnail.Height), (w, h));
    }

    [Fact]
    public void Write_SameLevelTwice_GivesTheSameBytes()
    {
        // Repacking an unchanged level gives the same package, byte for byte (no clock, no random order).
        Assert.Equal(PackageForge.Good(11), PackageForge.Good(11));
    }

    /// <summary>
    /// Each kind is a key into the switch of PackageForge.Bad, which throws for a name it does not
    /// know, so a new kind must be added both there and in BadKinds.
    /// </summary>
    [Theory]
    [MemberData(nameof(PackageForge.BadKinds), MemberType = typeof(PackageForge))]
    public void Read_BadPackage_IsRefusedWithItsReason(string kind, string reason)
    {
        var result = LevelPackage.Read(new MemoryStream(PackageForge.Bad(kind, 10)), "Level10.korva3d", 10);

        Assert.False(result.Succeeded);
        Assert.Null(result.Level);
        Assert.Equal(reason, result.Reason);
        // The error must open with the file name passed to Read, since a stream has no name of its
        // own to report.
        Assert.StartsWith("Level10.korva3d", result.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Entry names are judged as text, whatever the system running the test: backslashes and drive
    /// prefixes are refused along with forward slashes. A trailing line break and an empty name are
    /// refused as well.
    /// </summary>
    [Theory]
    [InlineData("level.json", false)]
    [InlineData("..", true)]
    [InlineData("../level.json", true)]
    [InlineData("a/../level.json", true)]
    [InlineData("..\\level.json", true)]
    [InlineData("C:level.json", true)]
    [InlineData("/level.json", true)]
    [InlineData("level.json\n", true)]
    [InlineData("", true)]
    public void HasPathParts_EntryNames(string name, bool refused) => Assert.Equal(refused, LevelPackage.HasPathParts(name));

    [Theory]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    public void PackLevel_ServerLevelOfTheRepository_WritesAPackageTheGameAccepts(int level)
    {
        using var folder = new TempFolder();
        var output = new StringWriter();
        var errors = new StringWriter();

        int status = PackLevelCommand.Run(new[] { RepoFiles.ServerLevel(level), "--version", "7", "--out", folder.Path }, output, errors);

        // Assert.True is used rather than Equal so that a failure shows what the command wrote to
        // its error stream.
        Assert.True(status == 0, errors.ToString());
        var dir = Path.Combine(folder.Path, "levels", "Android");
        // Sorted ordinally because the order of directory enumeration is not guaranteed; .korva3d
        // then comes before .txt.
        Assert.Equal(new[] { $"Level{level}.korva3d", $"Level{level}.txt" }, Directory.EnumerateFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal("7\n", File.ReadAllText(Path.Combine(dir, $"Level{level}.txt")));
        // Reads the written file with the game's own reader, so the writer and the reader are held
        // to the same format.
        var package = LevelPackage.ReadFile(Path.Combine(dir, $"Level{level}.korva3d"), level);
        Assert.True(package.Succeeded, package.Error);
        Assert.Equal(level, package.Level!.BuildIndex);
    }

    [Theory]
    [InlineData("lapCount", "0", "lapCount", 1)]
    [InlineData("name", "\"Level 9\"", "name: must be \"Level 10\"", 1)]
    public void PackLevel_LevelThatFailsTheReader_ExitsOneNamingFileAndFieldAndWritesNothing(string field, string value, string expected, int exit)
    {
        using var folder = new TempFolder();
        var file = folder.File("level10.json");
        // The change runs after LevelJson has set the name and build index, so the name row really
        // replaces "Level 10" with "Level 9".
        File.WriteAllText(file, PackageForge.LevelJson(10, o => o[field] = System.Text.Json.Nodes.JsonNode.Parse(value)));
        var errors = new StringWriter();

        int status = PackLevelCommand.Run(new[] { file, "--version", "1", "--out", folder.File("site") }, new StringWriter(), errors);

        Assert.Equal(exit, status);
        Assert.Contains(file + ": " + expected, errors.ToString(), StringComparison.Ordinal);
        // The output folder must not even be created, which shows that the level is checked before
        // anything is written.
        Assert.False(Directory.Exists(folder.File("site")));
    }

    [Theory]
    [InlineData("--version", "x")]
    [InlineData("--version", "-1")]
    [InlineData("--out", null)]
    public void PackLevel_WrongArguments_ExitTwoWithTheUsage(string option, string? value)
    {
        var args = new List<string> { RepoFiles.ServerLevel(10), "--version", "1", "--out", "site" };
        int at = args.IndexOf(option);
        // A null value drops the option together with its argument, leaving the command without
        // --out; otherwise only the argument after the option is replaced.
        if (value is null)
            args.RemoveRange(at, 2);
        else
            args[at + 1] = value;
        var errors = new StringWriter();

        Assert.Equal(2, PackLevelCommand.Run(args, new StringWriter(), errors));
        Assert.Contains(PackLevelCommand.Usage, errors.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void PngImage_EveryRowFilter_DecodesToThePixelsEncoded(byte filter)
    {
        // Four bytes a pixel, 140 in all. The sides differ so that swapping width and height would
        // show, and the seed is the filter number, so each case repeats exactly.
        var pixels = new byte[7 * 5 * 4];
        new Random(filter).NextBytes(pixels);

        var png = PngImage.Encode(7, 5, pixels, filter);

        // The 16 is the longest side the decoder accepts, well above the 7 by 5 used here.
        Assert.True(PngImage.TryDecode(png, 16, out int w, out int h, out var decoded, out var why), why);
        Assert.Equal((7, 5), (w, h));
        Assert.Equal(pixels, decoded);
    }

    [Theory]
    [InlineData("too large", "is 20x5 pixels; at most 16 a side")]
    [InlineData("bit flipped in the pixels", "has a damaged chunk")]
    [InlineData("cut short", "has a chunk longer than the file")]
    public void PngImage_BadPicture_IsRefused(string damage, string reason)
    {
        var png = PngImage.Encode(damage == "too large" ? 20 : 7, 5, new byte[(damage == "too large" ? 20 : 7) * 5 * 4]);
        // Byte 50 lies beyond the 8-byte signature and the 25-byte header chunk, so the header
        // still checks out and it is a later chunk that fails.
        if (damage == "bit flipped in the pixels")
            png[50] ^= 0x01;
        // Twenty bytes take away the 12-byte end chunk and the last 8 bytes of the chunk before
        // it, whose stated length then runs past the end of the data.
        if (damage == "cut short")
            png = png[..(png.Length - 20)];

        Assert.False(PngImage.TryDecode(png, 16, out _, out _, out _, out var why));
        Assert.Equal(reason, why);
    }

    [Fact]
    public void PngImage_Header_RoundTripsAndRefusesDamage()
    {
        var png = PngImage.Encode(3, 2, new byte[3 * 2 * 4]);
        Assert.True(PngImage.TryReadSize(png, out int w, out int h, out _));
        Assert.Equal((3, 2), (w, h));

        // The width sits in bytes 16 to 19, highest byte first, so this flip turns 3 into 16387.
        png[18] ^= 0x40; // a bit of the width: the header's checksum no longer holds
        Assert.False(PngImage.TryReadSize(png, out _, out _, out var why));
        Assert.Equal("has a damaged PNG header", why);
        // At 35 characters the text is longer than the 33 bytes of a signature and header chunk,
        // so it cannot be refused merely for being short.
        Assert.False(PngImage.TryReadSize(Encoding.ASCII.GetBytes("not a picture at all, not a picture"), out _, out _, out _));
    }
}
