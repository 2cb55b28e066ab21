/// <summary>The name a widget is found by (the scripted tutorials'), which the widget's owner may set as it builds.</summary>
public interface IUIButtonIdentifier
{
    string Identifier { get; set; }
}
