namespace Skitter.Engine.Core;

/// <summary>Severity of a log line, lowest first.</summary>
public enum LogLevel { Debug, Info, Warning, Error }
