namespace TernwickFlow;

/// <summary>Answers every backend request locally.</summary>
public class MockRequestLayer : Behaviour
{
}
