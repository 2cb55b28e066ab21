using System.Text;

/// <summary>Lists of JSON values kept one per line in a text.</summary>
public static class JsonListUtils
{
    public static void ReadJsonListFromFile(string fileName, List<JSONObject> toList)
    {
        try
        {
            using var stream = new FileStream(fileName, FileMode.OpenOrCreate, FileAccess.Read);
            using var reader = new StreamReader(stream, new UTF8Encoding(false));
            AppendJsonListFromTextReader(reader, toList);
        }
        catch (IOException e)
        {
            EngineLog.LogError("IO exception occurred " + e.Message);
        }
    }

    public static void WriteJsonListToFile(string filePath, List<JSONObject> list)
    {
        try
        {
            using var stream = new FileStream(filePath, FileMode.Append, FileAccess.Write);
            using var writer = new StreamWriter(stream, new UTF8Encoding(false));
            foreach (var value in list)
            {
                writer.Write(value.Serialize());
                writer.Write('\n');
            }
        }
        catch (IOException e)
        {
            EngineLog.LogError("IO exception occurred " + e.Message);
        }
    }

    public static void AppendJsonListFromTextReader(TextReader reader, List<JSONObject> list)
    {
        string? line;
        while ((line = reader.ReadLine()) != null)
            list.Add(new JSONObject(line));
    }

    public static string BuildJsonListFromStringList(List<string> list) => "[" + string.Join(",", list) + "]";

    public static string BuildJsonListFromStringLinesStream(TextReader reader)
    {
        var lines = new List<string>();
        string? line;
        while ((line = reader.ReadLine()) != null)
            lines.Add(line);
        return BuildJsonListFromStringList(lines);
    }

    public static string BuildJsonListFromFile(string fileName)
    {
        try
        {
            using var stream = new FileStream(fileName, FileMode.OpenOrCreate, FileAccess.Read);
            using var reader = new StreamReader(stream, new UTF8Encoding(false));
            return BuildJsonListFromStringLinesStream(reader);
        }
        catch (IOException e)
        {
            EngineLog.LogError("IO exception occurred " + e.Message);
            return "[]";
        }
    }

    public static string BuildJsonListFromList(List<JSONObject> list)
    {
        var texts = new List<string>(list.Count);
        foreach (var value in list)
            texts.Add(value.Serialize());
        return BuildJsonListFromStringList(texts);
    }
}
