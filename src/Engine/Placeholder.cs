/// <summary>
/// Declares an empty static class, with no members and no state.
/// </summary>
public static class Placeholder {}
