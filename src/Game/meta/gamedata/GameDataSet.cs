namespace MetaItems;

/// <summary>Base of the 27 game-data sets. A load replaces the set's content with the document's.</summary>
public abstract class GameDataSet
{
    public abstract string Name { get; }

    public abstract void DeserializeData(JSONObject json);

    public void Deserialize(JSONObject json) => DeserializeData(json);
}
