/// <summary>Draws nothing, but catches the pointer over its rectangle.</summary>
public sealed class Touchable : Graphic
{
    public override void SetMaterialDirty() { }

    public override void SetVerticesDirty() { }

    protected override void OnPopulateMesh(MeshBuilder mesh) { }
}
