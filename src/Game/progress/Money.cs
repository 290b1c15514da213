namespace LastPatrol.Game;

/// <summary>The player's balance: an addition past the largest balance stops there rather than wrapping round to a debt.</summary>
public static class Money
{
    public static int Add(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);
}
