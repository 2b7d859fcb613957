/// <summary>
/// Holds one empty test that passes whenever the test project runs.
/// </summary>
public class T2 { [Fact] public void Ok() {} }
