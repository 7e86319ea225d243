namespace Wendo.App;

/// <summary>
/// The file a replay is recorded into. A failed write (a full disk) becomes an <see cref="OutputFailedException"/>,
/// so the run ends with one clear line, like a trace that cannot be written.
/// </summary>
internal sealed class RecordFile : Stream
{
    private readonly string _flag, _path;
    private readonly FileStream _file;

    private RecordFile(string flag, string path, FileStream file) { _flag = flag; _path = path; _file = file; }

    /// <summary>Creates (or empties) the file; others may read it while it is written (a bug report copies it).</summary>
    public static RecordFile Create(string flag, string path)
    {
        try { return new RecordFile(flag, path, new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        { throw new OutputFailedException($"{flag}: cannot write '{path}': {e.Message}", e); }
    }

    /// <summary>The file's full path.</summary>
    public string Name => _file.Name;

    public override void Write(byte[] buffer, int offset, int count)
    {
        try { _file.Write(buffer, offset, count); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw Failed(e); }
    }

    public override void Flush()
    {
        try { _file.Flush(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw Failed(e); }
    }

    private OutputFailedException Failed(Exception e) => new($"{_flag}: cannot write '{_path}': {e.Message}", e);

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            try { _file.Dispose(); }
            catch (IOException) { }
        }
        base.Dispose(disposing);
    }

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => _file.Length;
    public override long Position { get => _file.Position; set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
