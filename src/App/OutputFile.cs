using System.Text;

namespace Wendo.App;

/// <summary>A write to one of the run's output files failed; the run ends with this message.</summary>
internal sealed class OutputFailedException(string message, Exception inner) : Exception(message, inner);

/// <summary>
/// An output file of the run (trace, recording). A failed write (a full disk, a device that refuses) ends the run
/// with one clear line instead of a stack trace; after it, the file takes no more writes.
/// </summary>
internal sealed class OutputFile : TextWriter
{
    private readonly string _flag, _path;
    private TextWriter? _inner;

    private OutputFile(string flag, string path, TextWriter inner) { _flag = flag; _path = path; _inner = inner; }

    /// <summary>Creates (or empties) the file; a refusal is an <see cref="OutputFailedException"/>.</summary>
    public static OutputFile Create(string flag, string path)
    {
        try { return new OutputFile(flag, path, new StreamWriter(path, false, new UTF8Encoding(false))); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        { throw new OutputFailedException($"{flag}: cannot write '{path}': {Reason(e, path)}", e); }
    }

    public override Encoding Encoding => Encoding.UTF8;

    public override void Write(char value)
    {
        try { _inner?.Write(value); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw Failed(e); }
    }

    public override void Write(string? value)
    {
        try { _inner?.Write(value); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw Failed(e); }
    }

    public override void Write(char[] buffer, int index, int count)
    {
        try { _inner?.Write(buffer, index, count); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw Failed(e); }
    }

    public override void WriteLine(string? value)
    {
        try { _inner?.WriteLine(value); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw Failed(e); }
    }

    public override void Flush()
    {
        try { _inner?.Flush(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw Failed(e); }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing && _inner != null)
        {
            try { Flush(); }
            finally { if (_inner != null) Close(_inner); _inner = null; }
        }
        base.Dispose(disposing);
    }

    private OutputFailedException Failed(Exception e)
    {
        if (_inner != null) Close(_inner);
        _inner = null;
        return new OutputFailedException($"{_flag}: cannot write '{_path}': {Reason(e, _path)}", e);
    }

    // The system's message without the path it repeats at the end.
    private static string Reason(Exception e, string path) => e.Message.Replace($" : '{path}'", "").TrimEnd();

    // Closing flushes what is left; when the file already refused a write, that fails again and is let go.
    private static void Close(TextWriter w)
    {
        try { w.Dispose(); }
        catch (IOException) { }
    }
}
