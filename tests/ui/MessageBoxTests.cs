/*
 * Tests the message box: its texts, its numbered buttons, its close button and its dismissal. The
 * constructor prepares one English text and a canvas, and Show opens a box whose callback adds the
 * chosen index to the chosen list. That list shows both which index was reported and how often.
 */
namespace Tests;

public sealed class MessageBoxTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly List<int> chosen = [];

    public MessageBoxTests()
    {
        host.MountSample();
        Settings.Set("language_type", "English");
        // The language and its table have to be set before LanguageFit.Initialize reads them.
        host.AddBuiltIn("language.json", """{ "configItems": [{ "id": "1", "english": "Left: %s" }] }""");
        LanguageFit.Initialize();
        host.Instantiate("""{ "rect": {}, "components": { "Canvas": {} } }""");
    }

    public void Dispose() => host.Dispose();

    private MessageBox Show(params string[] labels)
    {
        // The part before the @ is the id of a text and the part after it fills the %s, which
        // gives "Left: 3 days".
        MessageBox box = MessageBox.ShowWith("Title", "1@3 days", labels, chosen.Add)!;
        // The box fades in, and 0.2 seconds bring its alpha to the 1 that the first test expects.
        host.RunFor(0.2);
        return box;
    }

    [Fact]
    public void A_button_reports_its_own_index_once_even_when_it_is_reused()
    {
        MessageBox box = Show("a", "b", "c");
        Assert.Equal(("Left: 3 days", "c", 1f), (box.Content!.Value, box.getSelectionText(2)!.Value, box.GetComponent<CanvasGroup>()!.Alpha));
        Assert.Null(box.getSelectionBtn(3));

        // The button that held index 2 is moved to the front and then reused for "x". It must now
        // report 0; an index or listener kept from its first use would add a 2.
        box.getSelectionBtn(2)!.Transform.Order = 0;
        box.setSelections(["x", "y"]);
        host.Step();
        host.Click(box.getSelectionBtn(0)!);
        Assert.Equal([0], chosen);
        Assert.False(box.Exists());
    }

    [Fact]
    public void A_missing_label_is_refused_before_anything_changes()
    {
        // The labels are checked before a box is built, so the failed call leaves none behind. In
        // the same way a refused setSelections leaves the old buttons working.
        Assert.Throws<ArgumentException>(() => MessageBox.ShowWith("Title", "1", ["a", null!], chosen.Add));
        Assert.Null(Scenes.FindFirst<MessageBox>());

        MessageBox box = Show("a", "b");
        Assert.Throws<ArgumentException>(() => box.setSelections([null!]));
        host.Click(box.getSelectionBtn(1)!);
        Assert.Equal([1], chosen);
    }

    /// <summary>
    /// With -1 closing reports nothing. Another value is reported as it stands, here 1, even though
    /// this box has no buttons at all.
    /// </summary>
    [Theory]
    [InlineData(-1, new int[0])]
    [InlineData(1, new[] { 1 })]
    public void The_close_button_reports_what_it_is_told_to(int closeLike, int[] expected)
    {
        MessageBox box = Show();
        box.CloseLikeSelection = closeLike;
        host.Click(box.Transform.Find("Panel/Close")!);
        Assert.Equal(expected, chosen);
        Assert.False(box.Exists());
    }

    [Fact]
    public void Dismiss_closes_every_box_in_silence()
    {
        MessageBox[] boxes = [Show("a"), Show("b")];
        MessageBox.Dismiss();
        // The boxes are gone only after a step, so the check has to wait for it.
        host.Step();
        Assert.Empty(chosen);
        Assert.DoesNotContain(boxes, box => box.Exists());
    }
}
