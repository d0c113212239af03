-- Every raid reply sums the week's damage of the real players in each house guild, so that must not walk every record.
CREATE INDEX guild_boss_records_by_guild ON guild_boss_records (guild_id, week);
