/// <summary>When a table was last updated.</summary>
public class TSVFileMetadata
{
    public DateTime? updatedTime;
}
