/*
 * Packs one level file into a package and its version file. Run scans the arguments, reads and
 * checks the level, builds the package in memory, reads it back as a check and only then touches
 * the output folder. Each stage reports its own failure to the error writer and returns, so a
 * later stage can count on what the earlier ones proved. The build index found in the level, not
 * the name of the input file, picks the names of both files written.
 */
using System.Globalization;
using System.Text;
using RedlineBrawl.Content;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Content.Levels.Packages;
using RedlineBrawl.Engine.Storage;

namespace RedlineBrawl.Desktop;

/// <summary>
/// "pack-level LEVEL.json --version V --out DIR": checks a level file with the level reader and writes
/// DIR/levels/Android/LevelN.korva3d and LevelN.txt (the version), each replaced atomically, the
/// package before its version file so a client that reads the new version finds the new package.
/// </summary>
internal static class PackLevelCommand
{
    public const string Usage = "usage: redline-brawl pack-level LEVEL.json --version V --out DIR";

    /// <summary>Exit status: 0 packed, 1 the level or the output failed, 2 the arguments were wrong.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        string? file = null, outDir = null;
        int? version = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--version" when i + 1 < args.Count:
                    // The index moves on first, so args[i] in the message below is the value, not
                    // the option. No sign, point or separator is allowed: " 7 " gives 7, while
                    // "+7", "1.5" and 2147483648, which overflows an int, are refused.
                    if (!int.TryParse(args[++i], NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out int v) || v < 0)
                        return UsageError(errors, $"--version takes a whole number of 0 or more (got '{args[i]}')");
                    version = v;
                    break;
                case "--out" when i + 1 < args.Count:
                    outDir = args[++i];
                    break;
                // Reached only when the option is the last argument, since the guards above take
                // it whenever something follows.
                case "--version" or "--out":
                    return UsageError(errors, a + " needs a value");
                default:
                    // One bare argument is the level file; a second one, or an unknown option,
                    // ends the run rather than being ignored.
                    if (a.StartsWith('-') || file is not null)
                        return UsageError(errors, $"unexpected argument '{a}'");
                    file = a;
                    break;
            }
        }

        if (file is null || version is null || string.IsNullOrWhiteSpace(outDir))
            return UsageError(errors, "a level file, --version and --out are all needed");

        var read = LevelReader.ReadFile(file);
        if (read.Level is not { } level)
        {
            foreach (var e in read.Errors)
                errors.WriteLine("redline-brawl: pack-level: " + e);
            return 1;
        }

        string scene = LevelScenes.SceneName(level.BuildIndex);
        // An exact match, case included: a level whose name and build index disagree stops here,
        // before a package is named after that index.
        if (!string.Equals(level.Name, scene, StringComparison.Ordinal))
        {
            errors.WriteLine($"redline-brawl: pack-level: {file}: name: must be \"{scene}\" for the level at build index {level.BuildIndex}");
            return 1;
        }

        byte[] package;
        try
        {
            package = LevelPackage.Write(level, File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"redline-brawl: pack-level: {file}: cannot be read: {e.Message}");
            return 1;
        }

        // The package is checked as a player's game would check it before anything is written.
        var check = LevelPackage.Read(new MemoryStream(package), LevelPackage.PackageFileName(level.BuildIndex), level.BuildIndex);
        // A refusal ends the run before the folder is made, so files already there stay as they
        // were.
        if (!check.Succeeded)
        {
            errors.WriteLine("redline-brawl: pack-level: the package made would be refused: " + check.Error);
            return 1;
        }

        string folder = Path.Combine(outDir, LevelPackage.ServerFolder);
        string packagePath = Path.Combine(folder, LevelPackage.PackageFileName(level.BuildIndex));
        string versionPath = Path.Combine(folder, LevelPackage.VersionFileName(level.BuildIndex));
        try
        {
            Directory.CreateDirectory(folder);
            SafeFile.WriteAllBytes(packagePath, package);
            // Digits and a line feed in ASCII: version 12 gives three bytes. If the package write
            // above throws, this is not reached and an older version file stays.
            SafeFile.WriteAllBytes(versionPath, Encoding.ASCII.GetBytes(version.Value.ToString(CultureInfo.InvariantCulture) + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"redline-brawl: pack-level: cannot write to {folder}: {e.Message}");
            return 1;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"pack-level: {scene}, version {version.Value}: {packagePath} ({package.Length} bytes) and {versionPath}"));
        return 0;
    }

    private static int UsageError(TextWriter errors, string message)
    {
        errors.WriteLine("redline-brawl: pack-level: " + message);
        errors.WriteLine(Usage);
        return 2;
    }
}
