using System.Text;

/// <summary>A record that writes its own save text into a builder.</summary>
public interface IAppendable
{
    /// <summary>Appends this record's text and returns the same builder.</summary>
    StringBuilder AppendTo(StringBuilder builder);
}
