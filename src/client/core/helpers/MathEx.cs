/// <summary>Rolls of chance.</summary>
internal static class MathEx
{
    /// <summary>True so many times in a hundred.</summary>
    public static bool PercentageI(int per) => per >= 0 && Dice.Integer(0, 100) < per;

    /// <summary>True with a chance from 0 to 1.</summary>
    public static bool PercentageF(float per) => per >= 0 && Dice.Between(0, 1) < per;
}
