namespace Playhouse.Game.Tests.Ui;

public class TextWrapTests
{
    [Theory]
    [InlineData("물고기를 잡아서 거품에 넣어요", 6f, "물고기를\n잡아서\n거품에\n넣어요")] // Korean keeps its words whole
    [InlineData("钓上泡泡里的鱼。", 4f, "钓上泡泡\n里的鱼。")] // Chinese may break between any two characters, never before "。"
    [InlineData("Catch the fish, quickly!", 6f, "Catch the\nfish,\nquickly!")]
    [InlineData("かわいい さかな", 3f, "かわい\nい さ\nかな")]
    public void Lines_break_where_each_script_allows(string text, float maxEms, string expected) =>
        Assert.Equal(expected, TextBox.Wrap(text, maxEms));
}
