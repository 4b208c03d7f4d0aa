namespace Ironroad.Server.Backend.Data;

/// <summary>One step of the schema: its version and the statements that take the database there.</summary>
internal sealed record Migration(int Version, string Description, string[] Statements);
