/*
 * Wraps the native fontconfig library to turn a font name, and optionally one character, into a
 * font file and a face number. Open loads the configuration; Match builds a native pattern, lets
 * fontconfig pick the nearest font and hands the result to Face, which copies out what must
 * outlive it. Faces are kept in one list, so repeated matches of the same face return the same
 * object. SystemFont asks first for its main face, then for a face per character that its known
 * faces lack. Dispose ends the use of every face handed out.
 */
using System.Runtime.InteropServices;

namespace QuorvelGames.Desktop;

/// <summary>
/// Fontconfig, in process: which file it would use for a font name (as <c>fc-match -f '%{file}' sans</c>
/// does), and which file of the system has a character the others lack. A child process would cost
/// the window's start more. The configuration is loaded once and kept while text is drawn.
/// </summary>
internal sealed partial class FontConfig : IDisposable
{
    private const string library = "libfontconfig.so.1";
    private const int matchPattern = 0;
    private const int resultMatch = 0;
    private readonly nint _config;
    /// <summary>
    /// Owns the faces handed out, one per file and index pair; callers hold references but do not
    /// release them.
    /// </summary>
    private readonly List<FontFace> _faces = [];

    private FontConfig(nint config) => _config = config;

    /// <summary>Null when fontconfig is missing or has no configuration.</summary>
    public static FontConfig? Open()
    {
        // The native library is looked up at the first call into it, so a system without it shows
        // up here as an exception and becomes null.
        try
        {
            var config = FcInitLoadConfigAndFonts();
            return config == 0 ? null : new FontConfig(config);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The best match for a font name, or, with <paramref name="codepoint"/>, the best match that has that character.</summary>
    public FontFace? Match(string name, int? codepoint = null)
    {
        var pattern = FcNameParse(name);
        if (pattern == 0)
            return null;
        try
        {
            if (codepoint is { } cp)
            {
                // The pattern keeps its own reference to the set, so the local one is released
                // straight after adding.
                var wanted = FcCharSetCreate();
                FcCharSetAddChar(wanted, (uint)cp);
                FcPatternAddCharSet(pattern, "charset", wanted);
                FcCharSetDestroy(wanted);
            }
            if (FcConfigSubstitute(_config, pattern, matchPattern) == 0)
                return null;
            // Substitution rules and defaults have to be applied to the pattern before matching,
            // as FcFontMatch expects a completed pattern.
            FcDefaultSubstitute(pattern);
            var match = FcFontMatch(_config, pattern, out var result);
            if (match == 0)
                return null;
            // Face must finish reading before the match is destroyed: the file name and character
            // set it gets are borrowed from that pattern.
            try
            {
                return result == resultMatch ? Face(match, codepoint) : null;
            }
            finally
            {
                FcPatternDestroy(match);
            }
        }
        finally
        {
            FcPatternDestroy(pattern);
        }
    }

    private FontFace? Face(nint match, int? codepoint)
    {
        if (FcPatternGetString(match, "file", 0, out var fileName) != resultMatch || Marshal.PtrToStringUTF8(fileName) is not { } file)
            return null;
        if (FcPatternGetCharSet(match, "charset", 0, out var charset) != resultMatch)
            return null;
        // A match that gives no index counts as face 0, the first in the file.
        var index = FcPatternGetInteger(match, "index", 0, out var i) == resultMatch ? i : 0;
        var known = _faces.Find(f => f.file == file && f.index == index);
        // Fontconfig returns the nearest font even if none has the character, so coverage is
        // checked here and for a new face below; on null, SystemFont draws a box.
        if (known != null)
            return codepoint is not { } cp || known.Has(cp) ? known : null;
        // The copy holds a reference of its own, which keeps the character set valid after the
        // match is destroyed.
        var face = new FontFace(file, index, FcCharSetCopy(charset));
        if (codepoint is { } c && !face.Has(c))
        {
            face.Release();
            return null;
        }
        _faces.Add(face);
        return face;
    }

    public void Dispose()
    {
        // Character sets go before the configuration, and a face still held elsewhere then answers
        // false from Has.
        foreach (var face in _faces)
            face.Release();
        _faces.Clear();
        FcConfigDestroy(_config);
    }

    /// <summary>A face of a font file (files of several faces number them) and the characters it covers.</summary>
    internal sealed class FontFace(string file, int index, nint charset)
    {
        private nint _charset = charset;

        public string file { get; } = file;
        public int index { get; } = index;

        public bool Has(int codepoint) => _charset != 0 && FcCharSetHasChar(_charset, (uint)codepoint) != 0;

        internal void Release()
        {
            // Zeroing the handle afterwards makes a second call do nothing and stops Has from
            // passing a freed set to fontconfig.
            if (_charset != 0)
                FcCharSetDestroy(_charset);
            _charset = 0;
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

    [LibraryImport(library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetInteger(nint pattern, string name, int index, out int value);

    [LibraryImport(library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetCharSet(nint pattern, string name, int index, out nint charset);

    [LibraryImport(library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternAddCharSet(nint pattern, string name, nint charset);

    [LibraryImport(library)]
    private static partial nint FcCharSetCreate();

    [LibraryImport(library)]
    private static partial int FcCharSetAddChar(nint charset, uint codepoint);

    [LibraryImport(library)]
    private static partial int FcCharSetHasChar(nint charset, uint codepoint);

    [LibraryImport(library)]
    private static partial nint FcCharSetCopy(nint charset);

    [LibraryImport(library)]
    private static partial void FcCharSetDestroy(nint charset);

    [LibraryImport(library)]
    private static partial void FcPatternDestroy(nint pattern);

    [LibraryImport(library)]
    private static partial void FcConfigDestroy(nint config);
}
