namespace Engine;

/// <summary>Changes the mesh of the graphic on its object each time that is built.</summary>
/// <remarks>It is called even while disabled; one that should do nothing then tests <see cref="Component.IsActive"/>.</remarks>
public abstract class MeshModifier : Component
{
    /// <summary>Changes the vertices that the graphic, and the modifiers before this one, have made.</summary>
    public abstract void ModifyMesh(MeshBuilder mesh);

    /// <summary>Has the graphic built again, if there is one.</summary>
    protected void SetVerticesDirty() => GetComponent<Graphic>()?.SetVerticesDirty();

    protected override void OnEnable() => SetVerticesDirty();

    protected override void OnDisable() => SetVerticesDirty();
}
