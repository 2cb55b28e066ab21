namespace TernwickFlow;

/// <summary>The registration reply: the new user's id and split.</summary>
public sealed class RegisterUserResponseResult
{
    public string UserID { get; set; } = "";

    public string Split { get; set; } = "";
}
