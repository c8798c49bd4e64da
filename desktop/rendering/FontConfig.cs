using System.Runtime.InteropServices;

namespace QuorvelGames.Desktop;

/// <summary>
/// Asks fontconfig, in process, which file it would use for a font name, the way
/// <c>fc-match -f '%{file}' sans</c> does; a child process would cost the window's start more.
/// </summary>
internal static partial class FontConfig
{
    private const string library = "libfontconfig.so.1";
    private const int matchPattern = 0;
    private const int resultMatch = 0;

    /// <summary>The file of the best match, or null when fontconfig is missing or matches nothing.</summary>
    public static string? MatchFile(string name)
    {
        try
        {
            return Match(name);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static string? Match(string name)
    {
        var config = FcInitLoadConfigAndFonts();
        if (config == 0)
            return null;
        var pattern = FcNameParse(name);
        try
        {
            if (pattern == 0 || FcConfigSubstitute(config, pattern, matchPattern) == 0)
                return null;
            FcDefaultSubstitute(pattern);
            var match = FcFontMatch(config, pattern, out var result);
            if (match == 0)
                return null;
            try
            {
                return result == resultMatch && FcPatternGetString(match, "file", 0, out var file) == resultMatch
                    ? Marshal.PtrToStringUTF8(file)
                    : null;
            }
            finally
            {
                FcPatternDestroy(match);
            }
        }
        finally
        {
            if (pattern != 0)
                FcPatternDestroy(pattern);
            FcConfigDestroy(config);
        }
    }

    [LibraryImport(library)]
    private static partial nint FcInitLoadConfigAndFonts();

    [LibraryImport(library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint FcNameParse(string name);

    [LibraryImport(library)]
    private static partial int FcConfigSubstitute(nint config, nint pattern, int kind);

    [LibraryImport(library)]
    private static partial void FcDefaultSubstitute(nint pattern);

    [LibraryImport(library)]
    private static partial nint FcFontMatch(nint config, nint pattern, out int result);

    [LibraryImport(library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetString(nint pattern, string name, int index, out nint value);

    [LibraryImport(library)]
    private static partial void FcPatternDestroy(nint pattern);

    [LibraryImport(library)]
    private static partial void FcConfigDestroy(nint config);
}
