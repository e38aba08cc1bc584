/// <summary>Layout of a printed collection: on one line, or one element per line.</summary>
public enum PrintDir
{
    Horizontal = 0,
    Vertical = 1,
}
