/// <summary>
/// Passes whenever the test project builds and the runner finds it.
/// </summary>
public class T1 { [Fact] public void Ok() {} }
