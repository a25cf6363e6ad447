namespace MedDrift.Game;

/// <summary>The house-ad feed's answer: what to do with the banner slot, and the banner's HTML.</summary>
public sealed class CustomAdData
{
    public string? Action { get; set; }
    public string? Body { get; set; }

    /// <summary>
    /// Reads an answer: a JSON object whose "action" and "body" members (either capitalisation; the
    /// last one wins) are strings or null. Other members are ignored. Anything else is refused with
    /// the reason in <paramref name="error"/>.
    /// </summary>
    public static bool TryRead(string? text, out CustomAdData data, out string error)
    {
        data = new CustomAdData();
        error = string.Empty;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the answer is empty";
            return false;
        }
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text, new System.Text.Json.JsonDocumentOptions { MaxDepth = 16 });
            if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object)
            {
                error = "the answer is not a JSON object";
                return false;
            }
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                bool action = member.Name is "action" or "Action";
                bool body = member.Name is "body" or "Body";
                if (!action && !body) continue;
                string? value;
                if (member.Value.ValueKind == System.Text.Json.JsonValueKind.String) value = member.Value.GetString();
                else if (member.Value.ValueKind == System.Text.Json.JsonValueKind.Null) value = null;
                else
                {
                    error = $"the member \"{member.Name}\" is not a string";
                    return false;
                }
                if (action) data.Action = value;
                else data.Body = value;
            }
            return true;
        }
        catch (System.Text.Json.JsonException e)
        {
            error = "the answer is not JSON: " + e.Message;
            return false;
        }
    }
}
