using System.Data.Common;

namespace Drag.Backend.Storage;

/// <summary>A connection that keeps the statements it has run prepared, to run them again with new values.</summary>
internal interface IKeepsStatements
{
    /// <summary>The connection's command of this text, made on first use and the same one after; callers never dispose it.</summary>
    DbCommand Statement(string sql);
}
