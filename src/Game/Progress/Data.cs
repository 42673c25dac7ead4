using System.Text;
using System.Xml;
using System.Xml.Serialization;
using Engine;
using Engine.IO;

namespace Game.Progress;

/// <summary>
/// The progress store: loads "pdata.bin" (XML despite the name) into <see cref="gameInfo"/> when created and writes it
/// when disabled or destroyed. <see cref="Inst"/> is the component created last.
/// </summary>
public class Data : Component
{
    public const string FileName = "pdata.bin";
    public const string FirstLoadKey = "FirstLoad";
    public const int GloveCount = 15;

    private static readonly XmlSerializer serializer = new(typeof(GameInfo));

    public static Data? Inst { get; private set; }

    private string dataPath = "";
    internal GameInfo? gameInfo;
    private List<PunchData> punches = new();

    /// <summary>The loaded record (none when it could not be read or rebuilt).</summary>
    public GameInfo? Info => gameInfo;

    public string FilePath => dataPath + "/" + FileName;

    protected override void OnCreated()
    {
        dataPath = Folders.AppData;
        Inst = this;
        if (Prefs.HasKey(FirstLoadKey))
        {
            LoadPlayerProgress();
            if (gameInfo is null)
            {
                // The key says we ran before but the file is gone or damaged: keep the bad file aside and start over,
                // so the glove panel always has its fifteen entries.
                if (File.Exists(FilePath))
                {
                    var aside = AtomicFile.SetAside(FilePath);
                    Log.Error($"Progress file could not be read; kept as {aside} and rebuilt with the defaults", this);
                }
                else Log.Error("Progress file is missing; rebuilt with the defaults", this);
                SetDefaults();
            }
        }
        else
        {
            Prefs.SetInt(FirstLoadKey, 1);
            SetDefaults();
        }
    }

    protected override void OnDisabled() => SavePlayerProgress();
    protected override void OnDestroyed() => SavePlayerProgress();

    /// <summary>Writes the record now.</summary>
    public void SavePlayerProgress()
    {
        if (gameInfo is null) return;
        Serialize(gameInfo);
    }

    /// <summary>Reads the record again from the file; when that fails the record in memory is kept (and the error logged).</summary>
    public void LoadPlayerProgress()
    {
        var info = Deserialize(null);
        if (info is null && gameInfo is not null)
        {
            Log.Error("Progress file could not be read again; the progress in memory is kept", this);
            return;
        }
        gameInfo = info;
    }

    private void SetDefaults()
    {
        Log.Info("Default", this);
        punches = new List<PunchData>(GloveCount);
        for (int i = 0; i < GloveCount; i++) punches.Add(new PunchData(i));
        gameInfo = new GameInfo(punches);
        Serialize(gameInfo);
    }

    /// <summary>The record as the XML serializer writes it: UTF-8 without a byte-order mark, two blanks a level.</summary>
    public static string ToXml(GameInfo info)
    {
        var settings = new XmlWriterSettings { Encoding = new UTF8Encoding(false), Indent = true, IndentChars = "  " };
        using var ms = new MemoryStream();
        using (var w = XmlWriter.Create(ms, settings)) serializer.Serialize(w, info);
        return new UTF8Encoding(false).GetString(ms.ToArray());
    }

    public static GameInfo? FromXml(string xml)
    {
        using var reader = XmlReader.Create(new StringReader(xml), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
        return serializer.Deserialize(reader) as GameInfo;
    }

    private void Serialize(object obj)
    {
        try
        {
            var settings = new XmlWriterSettings { Encoding = new UTF8Encoding(false), Indent = true, IndentChars = "  " };
            using var ms = new MemoryStream();
            using (var w = XmlWriter.Create(ms, settings)) new XmlSerializer(obj.GetType()).Serialize(w, obj);
            AtomicFile.WriteAllBytes(FilePath, ms.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // The record stays in memory; the next save tries again.
            Log.Error($"Progress could not be saved: {e.Message}", this);
        }
    }

    private GameInfo? Deserialize(object? obj)
    {
        _ = obj;
        try
        {
            if (!File.Exists(FilePath)) return null;
            var info = FromXml(File.ReadAllText(FilePath, Encoding.UTF8));
            if (info is null) return null;
            // An empty entry (a hand-edited file) would leave its glove without saved state: give it a locked one.
            for (int i = 0; i < info.punches.Count; i++) info.punches[i] ??= new PunchData(i) { isSelected = false };
            if (info.punches.Count < GloveCount)
            {
                // A short list would leave gloves without entries: pad with fresh locked ones.
                for (int i = info.punches.Count; i < GloveCount; i++) info.punches.Add(new PunchData(i) { isSelected = false });
            }
            return info;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or XmlException)
        {
            Log.Error($"Progress file could not be read: {e.Message}", this);
            return null;
        }
    }
}
