-- Every raid reply brings the house guilds' damage up to date, so finding them must not walk every guild.
CREATE INDEX guilds_of_house ON guilds (id) WHERE house = 1;
