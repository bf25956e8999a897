using System.Globalization;
using System.Text;
using Haibian.Engine.Logging;

namespace Haibian.Desktop.Logging;

/// <summary>
/// The game's log file in its data folder. When it passes the size limit it becomes NAME.1.log (the
/// older ones shift up, the oldest beyond the kept count is deleted) and a fresh file starts. Writing
/// never throws into the game: a log that cannot be written is simply lost.
/// </summary>
public sealed class RotatingFileLog : ILog, IDisposable
{
    private readonly object _gate = new();
    private readonly string _file;
    private readonly long _maxBytes;
    private readonly int _keep;
    private readonly Func<DateTimeOffset> _now;
    private StreamWriter? _writer;

    public RotatingFileLog(string file, long maxBytes = 1 << 20, int keep = 3, Func<DateTimeOffset>? now = null)
    {
        _file = Path.GetFullPath(file);
        _maxBytes = maxBytes;
        _keep = keep;
        _now = now ?? (() => DateTimeOffset.Now);
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
    }

    public string File => _file;

    public void Write(string line)
    {
        lock (_gate)
        {
            try
            {
                var w = _writer ??= Open();
                w.Write(_now().ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture));
                w.WriteLine(line);
                w.Flush();
                if (w.BaseStream.Length >= _maxBytes)
                    Rotate();
            }
            catch (IOException)
            {
                _writer?.Dispose();
                _writer = null;
            }
            catch (UnauthorizedAccessException)
            {
                _writer = null;
            }
        }
    }

    private StreamWriter Open()
    {
        var stream = new FileStream(_file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream, new UTF8Encoding(false));
    }

    private void Rotate()
    {
        _writer?.Dispose();
        _writer = null;
        string Numbered(int i) => Path.ChangeExtension(_file, null) + "." + i.ToString(CultureInfo.InvariantCulture) + Path.GetExtension(_file);
        if (_keep <= 0)
        {
            System.IO.File.Delete(_file);
            return;
        }
        System.IO.File.Delete(Numbered(_keep));
        for (int i = _keep - 1; i >= 1; i--)
            if (System.IO.File.Exists(Numbered(i)))
                System.IO.File.Move(Numbered(i), Numbered(i + 1));
        System.IO.File.Move(_file, Numbered(1));
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
