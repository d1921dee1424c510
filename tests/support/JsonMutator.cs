using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tests;

/// <summary>
/// Damages JSON by its structure, so that a reader's checks beyond the parser are reached: values swapped for extreme
/// or misplaced ones, members dropped, renamed or repeated.
/// </summary>
internal static class JsonMutator
{
    private static readonly JsonDocumentOptions HandWritten = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private static readonly Func<JsonNode?>[] Hostile =
    [
        () => null, () => true, () => 0, () => -1, () => 2147483648L, () => long.MinValue, () => 1e308, () => -1e-308,
        () => "", () => "\0", () => "../../x", () => "@", () => new string('x', 10_000), () => new JsonArray(), () => new JsonObject(),
        () => Deep(300), () => new JsonArray([.. Enumerable.Range(0, 5000).Select(i => (JsonNode)i)]),
    ];

    /// <summary>
    /// The damaged text, for half of the seeds, or none when the input is not JSON. The random numbers of an input that is
    /// not are left untouched, so that its damage depends on nothing here.
    /// </summary>
    public static byte[]? TryMutate(byte[] input, Random random)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(input, documentOptions: HandWritten);
        }
        catch (JsonException)
        {
            return null;
        }
        if (root is null || random.Next(2) == 0)
            return null;

        for (int hits = random.Next(1, 4); hits > 0; hits--)
        {
            List<JsonNode> nodes = [.. Walk(root)];
            JsonNode node = nodes[random.Next(nodes.Count)];
            JsonNode other = nodes[random.Next(nodes.Count)];
            switch (random.Next(5))
            {
                case 0 or 1:
                    Replace(node, Hostile[random.Next(Hostile.Length)]());
                    break;
                case 2:
                    Replace(node, other == node || other.GetPath().StartsWith(node.GetPath(), StringComparison.Ordinal) ? null : other.DeepClone());
                    break;
                case 3:
                    Remove(node);
                    break;
                default:
                    Repeat(node, random);
                    break;
            }
        }
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    private static IEnumerable<JsonNode> Walk(JsonNode node)
    {
        yield return node;
        IEnumerable<JsonNode?> children = node switch
        {
            JsonObject members => members.Select(member => member.Value),
            JsonArray items => items,
            _ => [],
        };
        foreach (JsonNode child in children.OfType<JsonNode>())
        {
            foreach (JsonNode inner in Walk(child))
                yield return inner;
        }
    }

    private static void Replace(JsonNode node, JsonNode? value)
    {
        switch (node.Parent)
        {
            case JsonObject members:
                members[node.GetPropertyName()] = value;
                break;
            case JsonArray items:
                items[node.GetElementIndex()] = value;
                break;
        }
    }

    private static void Remove(JsonNode node)
    {
        switch (node.Parent)
        {
            case JsonObject members:
                members.Remove(node.GetPropertyName());
                break;
            case JsonArray items:
                items.RemoveAt(node.GetElementIndex());
                break;
        }
    }

    /// <summary>Repeats an array's item many times, or gives an object's member another member's name.</summary>
    private static void Repeat(JsonNode node, Random random)
    {
        switch (node.Parent)
        {
            case JsonArray items:
                for (int copies = random.Next(2, 200); copies > 0; copies--)
                    items.Insert(node.GetElementIndex(), node.DeepClone());
                break;
            case JsonObject members:
                string name = members.ElementAt(random.Next(members.Count)).Key;
                members.Remove(node.GetPropertyName());
                members[name] = node;
                break;
        }
    }

    private static JsonNode Deep(int depth)
    {
        JsonNode inner = new JsonArray();
        for (int i = 0; i < depth; i++)
            inner = new JsonArray(inner);
        return inner;
    }
}
