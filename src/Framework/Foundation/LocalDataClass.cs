namespace Framework.Foundation;

/// <summary>Base of stored records that know their own file name and save or delete themselves.</summary>
[Serializable]
public abstract class LocalDataClass
{
    /// <summary>The file name this record is stored under, in the app data folder.</summary>
    public abstract string fileName { get; set; }

    public void SaveFile(bool overrideOldFile) => LocalData.Save(fileName, this, overrideOldFile, "");

    public void DeleteFile() => LocalData.Delete(fileName, "");
}
