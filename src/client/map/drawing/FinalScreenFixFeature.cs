/// <summary>Lays a blurred copy over every camera's picture as a bloom, when the pipeline's settings list it.</summary>
internal sealed class FinalScreenFixFeature : RenderFeature
{
    public Settings settings = new();

    private FinalScreenFixRenderPass m_ScriptablePass = null!;

    public override void Create() => m_ScriptablePass = new FinalScreenFixRenderPass(settings);

    public override void AddRenderPasses(PassQueue queue, RenderView view)
    {
        if (!settings.fixMat.Exists())
        {
            Log.Warning("丢失blit材质");
            return;
        }

        m_ScriptablePass.source = view.Target;
        queue.Add(m_ScriptablePass);
    }

    [Authored]
    public sealed class Settings
    {
        public PassOrder renderEvent = PassOrder.BeforePostProcessing;

        /// <summary>Pass 0 blurs by "_BlurSize" and pass 1 combines with "_BloomTex", as the shader "ScreenFix" does.</summary>
        public Material? fixMat;

        /// <summary>Rounds of two blurs each.</summary>
        public int iterators = 2;
    }
}
