/// <summary>
/// Declares an empty static class with no state or behaviour.
/// </summary>
public static class GamePlaceholder {}
