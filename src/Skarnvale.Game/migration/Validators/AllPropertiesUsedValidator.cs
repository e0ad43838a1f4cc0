/*
 * Compares a schema with a model's member list, level by level, and throws
 * MigrationFailedException of kind InvalidSchema on a difference. The instance method acts in the
 * MigrationFinished state and passes the work to the static Validate, which crosses matched
 * members off a list and calls itself for groups. Names missing on either side are gathered into
 * one message per level, whereas a type difference or a failing nested group ends the check at
 * once.
 */
using System.Reflection;
using System.Text;
using SkarnvaleOnECS.Services.SaveLoad.Migrations;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore.Validators;

/// <summary>
/// At the end of a replay the final schema must describe exactly the data model the document is read into: the
/// same names and value types, groups included. A drift would silently drop or default a stored value.
/// </summary>
public class AllPropertiesUsedValidator<T> : IMigrationValidator<AppDataMigrationParams> where T : ISerializedModel
{
    public virtual void Validate(IMigrationContext<AppDataMigrationParams> context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.State == MigrationState.MigrationFinished)
        {
            Validate(context.Schema, T.SerializedMembers);
        }
    }

    public static void Validate(Schema schema, IReadOnlyList<DataMember> members)
    {
        ArgumentNullException.ThrowIfNull(schema);
        ArgumentNullException.ThrowIfNull(members);
        // Members not yet matched by a schema property; whatever remains after the loop is missing
        // from the schema. The ordered table lists them in member order in the message.
        var left = new OrderedDictionary<string, DataMember>(StringComparer.Ordinal);
        foreach (var member in members)
        {
            left[member.Name] = member;
        }

        var notFound = new List<string>();
        foreach (var property in schema.Properties)
        {
            if (!left.TryGetValue(property.Name, out var member))
            {
                notFound.Add(property.Name);
                continue;
            }

            var memberType = GetMemberType(member);
            // Types must be identical, not just assignable: int against int? or a base against a
            // derived type fails.
            if (memberType != property.Type)
            {
                throw new MigrationFailedException(
                    string.Format(
                        System.Globalization.CultureInfo.InvariantCulture,
                        "Property has different type {0} Schema: {1}, Class: {2}",
                        property.Name, TypeNames.Full(property.Type), TypeNames.Full(memberType)),
                    MigrationErrorKind.InvalidSchema);
            }

            if (property is ISchemaGroupProperty group)
            {
                // Without GroupMembers the nested schema is held against an empty list, so it
                // passes only if it has no properties. A nested failure names the inner properties
                // without the group's name.
                Validate(group.Schema, member.GroupMembers ?? []);
            }

            left.Remove(property.Name);
        }

        // With schema names A and B and members B and C, B is crossed off, C stays in left and A
        // is in notFound, so the message carries both sections.
        if (left.Count == 0 && notFound.Count == 0)
        {
            return;
        }

        var message = new StringBuilder();
        if (left.Count > 0)
        {
            message.Append(ConstructNotAllPropertiesUsedMessage(left.Values));
        }

        if (notFound.Count > 0)
        {
            message.Append(ConstructNotFoundPropertiesMessage(notFound));
        }

        throw new MigrationFailedException(message.ToString(), MigrationErrorKind.InvalidSchema);
    }

    public static string ConstructNotAllPropertiesUsedMessage(IEnumerable<DataMember> members)
    {
        var message = new StringBuilder("Not all properties are used, missed:\n");
        foreach (var member in members)
        {
            message.Append("  ").Append(member.Name).Append(" - ").Append(TypeNames.Full(GetMemberType(member))).Append('\n');
        }

        return message.Append('\n').ToString();
    }

    public static string ConstructNotFoundPropertiesMessage(IEnumerable<string> names)
    {
        var message = new StringBuilder("Properties not found in class:\n");
        foreach (var name in names)
        {
            message.Append("  ").Append(name).Append('\n');
        }

        return message.Append('\n').ToString();
    }

    /// <summary>
    /// Accepts fields and properties, the kinds that hold a value; another kind is an
    /// InvalidOperationException rather than a failed migration.
    /// </summary>
    public static Type GetMemberType(DataMember member)
    {
        ArgumentNullException.ThrowIfNull(member);
        return member.Kind is MemberTypes.Property or MemberTypes.Field
            ? member.Type
            : throw new InvalidOperationException("Invalid member type " + member.Kind);
    }
}
