/// <summary>
/// Cuts a long text into pieces of whole lines for a scroll view that makes one label per piece (labels draw long
/// texts badly); the mail and message dialogs ask it whether a text needs it.
/// </summary>
public class UITextSplitter : Behaviour
{
    [Serialized] private int _splitTextCharacterThreshold = 800;

    public int Threshold
    {
        get => _splitTextCharacterThreshold;
        set => _splitTextCharacterThreshold = value;
    }

    /// <summary>Whether the text has more characters than the threshold.</summary>
    public bool ShouldSplit(string text) => text.Length > _splitTextCharacterThreshold;

    /// <summary>
    /// The text's lines, each ending in a line break, gathered into pieces below the threshold; a line that does not
    /// fit the piece being gathered starts the next one (so a text opening with an over-long line gives an empty piece first).
    /// </summary>
    public List<string> SplitString(string text)
    {
        var result = new List<string>();
        var chunk = "";
        foreach (var line in text.Split(Environment.NewLine))
        {
            string piece = line + Environment.NewLine;
            if (piece.Length + chunk.Length < _splitTextCharacterThreshold)
            {
                chunk += piece;
            }
            else
            {
                result.Add(chunk);
                chunk = piece;
            }
        }
        result.Add(chunk);
        return result;
    }
}
