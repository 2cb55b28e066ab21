namespace TernwickFlow;

/// <summary>A game state sent by the backend: the player document.</summary>
public sealed class GameStateEntity
{
    public GameStateEntity(JSONObject json) => Json = json;

    public JSONObject Json { get; }
}
