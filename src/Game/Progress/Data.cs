using System.Text;
using System.Xml;
using System.Xml.Serialization;
using Engine;
using Engine.IO;
using Framework.Foundation;
using Game.Level;

namespace Game.Progress;

/// <summary>
/// The progress store: loads "pdata.bin" (XML despite the name) into <see cref="gameInfo"/> when created and writes it
/// when disabled or destroyed and when the app pauses. <see cref="Inst"/> is the component created last.
/// </summary>
internal class Data : Component
{
    public const string FileName = "pdata.bin";
    public const string FirstLoadKey = "FirstLoad";
    private static readonly StoredFlag FirstLoad = StoredFlag.AsInteger(FirstLoadKey); // set once: the app has started before
    public const int GloveCount = 15;

    private static readonly XmlSerializer serializer = new(typeof(GameInfo));

    /// <summary>The running world's progress store.</summary>
    public static Data? Inst { get => PerWorld<Data>.Value; private set => PerWorld<Data>.Value = value; }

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
        bool ranBefore = FirstLoad.IsStored;
        bool found = Load(ranBefore);
        // On a first run the preferences hold no choice of the player's yet; preferences that lost only their
        // marker beside a progress file may still name a glove.
        if ((ranBefore || found) && gameInfo is not null) WearAnUnlockedGlove(gameInfo);
    }

    // True when a progress file was there: read, or damaged and kept aside (the defaults are then built).
    private bool Load(bool ranBefore)
    {
        var info = Deserialize(out string problem);
        if (info is not null)
        {
            gameInfo = info;
            if (!ranBefore)
            {
                // The preferences were lost (deleted, damaged, replaced) but the progress was not: keep it.
                FirstLoad.Set(true);
                Log.Warning($"The first-run marker was missing but {FilePath} holds a progress record; it is kept and the marker written again", this);
            }
            return true;
        }
        if (!ranBefore) FirstLoad.Set(true);
        if (problem.Length > 0)
        {
            // A damaged file is kept aside, never overwritten, and the glove panel still gets its fifteen entries.
            var aside = AtomicFile.SetAside(FilePath);
            string kept = aside is null ? "it could not be moved aside" : $"kept as {aside}";
            Log.Error($"Progress file {FilePath} {problem}; {kept}; rebuilt with the defaults", this);
        }
        else if (ranBefore) Log.Error($"Progress file {FilePath} is missing; rebuilt with the defaults", this);
        SetDefaults();
        return problem.Length > 0;
    }

    // "Selected_Toggle" outlives a record that was rebuilt or restored from an older copy; a glove the record shows
    // locked is never worn: the record's own unlocked choice is, or else the first glove. The rig reads the key after this.
    private void WearAnUnlockedGlove(GameInfo info)
    {
        int chosen = GameKeys.ChosenGlove();
        if (info.punches[chosen - 1].punchState == PunchState.UNLOCKED) return;
        int own = info.punches.FindIndex(p => p.isSelected && p.punchState == PunchState.UNLOCKED);
        int worn = own >= 0 && own < GloveCount ? own + 1 : 1;
        if (worn == chosen) return;
        Prefs.SetInt(GameKeys.SelectedToggle, worn);
        Log.Warning($"Glove {chosen} is locked in the progress record; glove {worn} is worn instead", this);
    }

    protected override void OnDisabled() => SavePlayerProgress();
    // A paused app may be killed without another hook.
    protected override void OnAppPause(bool paused)
    {
        if (paused) SavePlayerProgress();
    }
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
        var info = Deserialize(out string problem);
        if (info is null && gameInfo is not null)
        {
            Log.Error($"Progress file {FilePath} could not be read again ({(problem.Length > 0 ? problem : "it is missing")}); the progress in memory is kept", this);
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
    public static string ToXml(GameInfo info) => new UTF8Encoding(false).GetString(XmlBytes(info));

    // Written with the serializer of the object's own type.
    private static byte[] XmlBytes(object obj)
    {
        var settings = new XmlWriterSettings { Encoding = new UTF8Encoding(false), Indent = true, IndentChars = "  " };
        using var ms = new MemoryStream();
        using (var w = XmlWriter.Create(ms, settings)) new XmlSerializer(obj.GetType()).Serialize(w, obj);
        return ms.ToArray();
    }

    /// <summary>Parses a stored record (the file's bytes, in the encoding its declaration names); DTDs are refused.</summary>
    public static GameInfo? FromXml(byte[] xml)
    {
        using var reader = XmlReader.Create(new MemoryStream(xml), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
        return serializer.Deserialize(reader) as GameInfo;
    }

    private void Serialize(object obj)
    {
        try
        {
            AtomicFile.WriteAllBytes(FilePath, XmlBytes(obj));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // The record stays in memory; the next save tries again.
            Log.Error($"Progress could not be saved: {e.Message}", this);
        }
    }

    // Reads the file; none when it is missing (problem empty) or refused (problem says why, without the path).
    private GameInfo? Deserialize(out string problem)
    {
        problem = "";
        switch (SafeRead.TryReadAllBytes(FilePath, FileCaps.Progress, out var bytes, out string reason))
        {
            case ReadOutcome.Missing: return null;
            case ReadOutcome.Refused: problem = reason; return null;
        }
        GameInfo? info;
        try { info = FromXml(bytes); }
        catch (Exception e) when (e is InvalidOperationException or XmlException)
        {
            problem = "is not a progress record: " + LogText.Quote(Describe(e));
            return null;
        }
        if (info is null) { problem = "holds no progress record"; return null; }
        Repair(info);
        return info;
    }

    // The serializer wraps the reader's own error in one that only gives a position, "(0, 0)" when the reader
    // refused the document outright (a DTD): the inner message says what was wrong.
    private static string Describe(Exception e) => e.InnerException switch
    {
        XmlException inner => inner.Message,
        { } inner => e.Message + " " + inner.Message,
        null => e.Message,
    };

    // A hand-edited or older file may miss entries or a choice; every glove gets an entry and one glove is worn.
    // The first glove is free (it starts unlocked and nothing locks a glove), so the fallback glove is never a locked one.
    private static void Repair(GameInfo info)
    {
        info.punches ??= new List<PunchData>();
        for (int i = 0; i < info.punches.Count; i++) info.punches[i] ??= new PunchData(i) { isSelected = false };
        for (int i = info.punches.Count; i < GloveCount; i++) info.punches.Add(new PunchData(i) { isSelected = false });
        info.punches[0].punchState = PunchState.UNLOCKED;
        if (!info.punches.Exists(p => p.isSelected)) info.punches[0].isSelected = true;
    }
}
