namespace Engine;

/// <summary>A colour of four bytes, as vertices and pixels hold it.</summary>
public record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Opaque white, the tint that changes nothing.</summary>
    public static Color32 White => new(255, 255, 255);

    /// <summary>Rounds a colour to bytes, holding each channel to its range.</summary>
    public static implicit operator Color32(Color color)
    {
        Vector4 scaled = Vector4.Round(Vector4.Clamp(color.ToVector(), Vector4.Zero, Vector4.One) * 255);
        return new((byte)scaled.X, (byte)scaled.Y, (byte)scaled.Z, (byte)scaled.W);
    }

    /// <summary>The same colour with channels from 0 to 1.</summary>
    public readonly Color ToColor() => Color.FromBytes(R, G, B, A);
}
