/// <summary>For a test scene: pans its object, usually a camera, against the first finger.</summary>
internal sealed class CameraTest : Component
{
    private const float UnitsPerPixel = 0.1f;

    public float m_move_speed = 0.4f;
    public int m_directionX = -1;
    public int m_directionY = -1;

    protected override void OnUpdate()
    {
        if (Input.Touches is not [{ Stage: TouchStage.Moved } finger, ..])
            return;

        Vector2 move = finger.Delta * UnitsPerPixel * new Vector2(m_directionX, m_directionY) * m_move_speed;
        Transform.Position += Transform.Right * move.X + Transform.Up * move.Y;
    }
}
