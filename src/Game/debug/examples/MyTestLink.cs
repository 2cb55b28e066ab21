namespace VARO.Components.Utilities.Tests;

/// <summary>A link of the linked-list fixtures, numbered by its maker; its text is the library's one-line object text.</summary>
public sealed class MyTestLink : ILink<MyTestLink>
{
    public MyTestLink()
    {
    }

    public MyTestLink(int myNumber) => MyNumber = myNumber;

    public MyTestLink? Next { get; set; }

    public MyTestLink? Previous { get; set; }

    public int MyNumber { get; }

    public override string ToString()
    {
        var text = new ToStringObject(this);
        text.AddMember(nameof(MyNumber), MyNumber);
        return text.ToString();
    }
}
