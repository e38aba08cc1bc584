namespace Orvex.GoogleDriveAccess;

/// <summary>One entry of the table list: the table's name, its sheet in the spreadsheet service and its download state.</summary>
public class TSVFile
{
    public string displayName = "";
    /// <summary>The table's name: its key in the list and the name of its cache file and resource.</summary>
    public string internalName = "";
    public string? category;
    /// <summary>Spreadsheet document id; empty means the list's own.</summary>
    public string id = "";
    public string gid = "";
    public int descriptorRow = TSVData.DefaultDescriptorRowNumber;
    public DateTime? modifiedDate;
    public FileUpdateStatus status = FileUpdateStatus.Ready;
    public float progress;
    public bool isCached;
    public bool editorUnfolded;

    public TSVFile()
    {
    }

    public TSVFile(string internalName, string id, string gid)
    {
        this.internalName = internalName;
        displayName = internalName;
        this.id = id;
        this.gid = gid;
    }

    public override string ToString() =>
        $"[TSVFile: displayName={displayName}, internalName={internalName}, id={id}, gid={gid}, modifiedDate={modifiedDate}]";
}
