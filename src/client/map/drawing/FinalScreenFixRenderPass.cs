/// <summary>Blurs a half-size copy of the picture, then combines the picture with it.</summary>
internal sealed class FinalScreenFixRenderPass : RenderPass
{
    private const int BlurPass = 0;
    private const int CombinePass = 1;

    private readonly Material? m_fixMat;
    private readonly int iterators;

    /// <summary>Carries the blur size, which on the material would be the last one's for every draw.</summary>
    private readonly PropertyBlock blurSize = new();

    public FinalScreenFixRenderPass(FinalScreenFixFeature.Settings settings) =>
        (Order, m_fixMat, iterators) = (settings.renderEvent, settings.fixMat, settings.iterators);

    /// <summary>The picture that is worked on in place; none is the screen.</summary>
    public RenderTexture? source { get; set; }

    public override void Execute(RenderContext context, RenderView view)
    {
        if (Screen.Width < 2 || Screen.Height < 2 || !m_fixMat.Exists())
            return;

        CommandList list = CommandList.Borrow("ScreenFix");
        RenderTexture between = RenderTexture.Borrow(Screen.Width / 2, Screen.Height / 2);
        RenderTexture blurred = RenderTexture.Borrow(Screen.Width / 2, Screen.Height / 2);
        RenderTexture combined = RenderTexture.Borrow(view.Size.X, view.Size.Y);
        try
        {
            list.Copy(source, blurred);
            for (int i = 0; i < iterators; i++)
            {
                Blur(list, blurred, between, i + 1);
                Blur(list, between, blurred, i + 2);
            }

            m_fixMat.SetTexture("_BloomTex", blurred);
            list.Copy(source, combined, m_fixMat, CombinePass);
            list.Copy(combined, source);
            context.Execute(list);
        }
        finally
        {
            list.GiveBack();
            between.GiveBack();
            blurred.GiveBack();
            combined.GiveBack();
        }
    }

    private void Blur(CommandList list, RenderTexture from, RenderTexture to, int size)
    {
        blurSize.SetNumber("_BlurSize", size);
        list.Copy(from, to, m_fixMat, BlurPass, blurSize);
    }
}
