/// <summary>
/// A raw JSON value that is text made only when it is read or written: a queued record's stamps (its id and its
/// time) are kept as they were taken and written out as the text they stand for.
/// </summary>
public interface IJsonText
{
    string Text { get; }
}
