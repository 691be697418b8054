-- What this version of the content calls itself.
return { en = "Evening edition", tw = "晚間版", cn = "晚间版" }
