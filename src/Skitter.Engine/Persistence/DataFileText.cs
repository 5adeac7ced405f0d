using System.Text;

namespace Skitter.Engine.Persistence;

/// <summary>
/// How every data file is read, by the game and by the content check alike: UTF-8, or the encoding
/// its byte-order mark names (UTF-8, UTF-16 either way round, UTF-32), the mark itself dropped. A
/// designer's editor that saves "UTF-16" or "UTF-8 with BOM" gives the same data either way.
/// </summary>
public static class DataFileText
{
    public static string Read(string path) => File.ReadAllText(path, Encoding.UTF8);
}
